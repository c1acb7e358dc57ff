using System.Numerics;

namespace Nightglass.Sky.Chambers;

public sealed partial class ChamberManager
{
    /// <summary>Offset of a saved star whose exact position is taken already (two registrations of one star).</summary>
    static readonly Vector3 SavedStarNudge = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// Couples every star to its chamber, in one frame, with the sky clock held still: catalogue stars (a second row
    /// at the same whole-number position is dropped), line stars (a second row of one point merges into the first),
    /// landmarks (taking the place and identity of the star they coincide with), then the saved stars.
    /// </summary>
    public void LoadStars()
    {
        var catalogue = StarManager.Manager ?? throw new InvalidOperationException("The catalogue (StarManager) does not exist yet");
        var toContainer = Transform.WorldToLocal;

        SetProgress(0.25f);
        var stars = SortedBySky(catalogue.Stars.Values);
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            var position = SkyPosition(star);
            var chamber = WalkTo(Vector3.Transform(position, toContainer), i == stars.Count - 1);
            chamber.stars.TryAdd(Key(position), star);
            SetProgress(0.25f + 0.0625f * (i + 1) / stars.Count);
        }

        var constellations = catalogue.Constellations;
        for (int c = 0; c < constellations.Count; c++)
        {
            var constellation = constellations[c];
            var lineStars = SortedBySky(constellation.GetStars());
            for (int i = 0; i < lineStars.Count; i++)
            {
                var star = lineStars[i];
                var position = SkyPosition(star);
                var chamber = WalkTo(Vector3.Transform(position, toContainer), i == lineStars.Count - 1);
                var key = Key(position);
                if (chamber.stars.TryAdd(key, star)) continue;
                var holder = chamber.stars[key];
                if (holder.ID != star.ID) constellation.ReplaceStar(star, holder);
            }
            SetProgress(0.3125f + 0.0625f * (c + 1) / constellations.Count);
        }

        var landmarks = SortedBySky(catalogue.Landmarks);
        for (int i = 0; i < landmarks.Count; i++)
        {
            var landmark = landmarks[i];
            var position = SkyPosition(landmark);
            var chamber = WalkTo(Vector3.Transform(position, toContainer), i == landmarks.Count - 1);
            var key = Key(position);
            if (chamber.stars.TryGetValue(key, out var replaced) && !ReferenceEquals(replaced, landmark)) landmark.AddStarValues(replaced);
            chamber.stars[key] = landmark;
        }
        SetProgress(0.4375f);

        foreach (var saved in StarManager.SavedStars.Values.ToArray()) CoupleNewSavedStar(saved);
        SetProgress(0.5f);
    }

    /// <summary>
    /// Places a saved star in the chamber nearest to it and draws it at once, whatever the chamber's state; with more
    /// saved stars than <see cref="AlwaysDrawnSavedStars"/>, only when its chamber is awake (the view wakes it).
    /// </summary>
    public void CoupleNewSavedStar(MyStar star)
    {
        var position = SkyPosition(star);
        var chamber = ClosestChamber(Vector3.Transform(position, Transform.WorldToLocal));
        if (!chamber.stars.TryAdd(position, star)) chamber.stars.TryAdd(position + SavedStarNudge, star);
        // Added after the sort, it takes its place by size so that the star can be found by its chamber.
        if (Initialized && !chamber.sortedStars.Contains(star)) chamber.InsertSorted(star);
        if (!SavedStarsFollowChambers || activeChambers.Contains(chamber)) DisplayStar(chamber, star);
    }

    /// <summary>
    /// The chamber nearest to a world position, for a list of positions processed in order: each search walks from the
    /// previous result over the neighbours; <paramref name="isLast"/> ends the walk so the next list starts afresh.
    /// </summary>
    public Chamber FindClosestChamber(Vector3 worldPosition, bool isLast) =>
        WalkTo(Vector3.Transform(worldPosition, Transform.WorldToLocal), isLast);

    /// <summary>The walk on positions in the container's frame.</summary>
    Chamber WalkTo(Vector3 local, bool isLast)
    {
        Chamber? result = null;
        if (LastClosest == null)
        {
            LastClosest = ClosestChamber(local);
        }
        else
        {
            // Every move strictly lowers the distance, so a walk visits each chamber once at most; the bound and the
            // finite check keep a non-finite position (NaN compares false) from walking for ever.
            bool moved;
            float d;
            int passes = 0;
            do
            {
                moved = false;
                var start = LastClosest;
                d = Vector3.DistanceSquared(start.LocalCenter, local);
                if (!float.IsFinite(d)) break;
                foreach (var neighbour in start.Neighbours) StepIfCloser(neighbour);
                // Faces that share only a corner are not neighbours, so near a corner the walk can stop one face
                // short; the neighbours' neighbours get it past.
                if (!moved)
                {
                    foreach (var neighbour in start.Neighbours)
                    foreach (var second in neighbour.Neighbours) StepIfCloser(second);
                }
            } while (moved && ++passes < chambers.Count);

            void StepIfCloser(Chamber candidate)
            {
                float dn = Vector3.DistanceSquared(candidate.LocalCenter, local);
                if (!(dn < d)) return;
                LastClosest = candidate;
                result = candidate;
                d = dn;
                moved = true;
            }
        }

        if (isLast)
        {
            result = LastClosest;
            LastClosest = null;
        }
        return result ?? ClosestChamber(local);
    }

    /// <summary>The chamber with the nearest centre; ties go to the earlier chamber.</summary>
    Chamber ClosestChamber(Vector3 local)
    {
        if (chambers.Count == 0) throw new InvalidOperationException("The chambers are not set up yet");
        var best = chambers[0];
        float bestDistance = Vector3.DistanceSquared(best.LocalCenter, local);
        for (int i = 1; i < chambers.Count; i++)
        {
            float d = Vector3.DistanceSquared(chambers[i].LocalCenter, local);
            if (d < bestDistance)
            {
                best = chambers[i];
                bestDistance = d;
            }
        }
        return best;
    }

    static List<T> SortedBySky<T>(IEnumerable<T> stars) where T : MyStar =>
        stars.OrderBy(s => s.GetRightAscensionInHours()).ThenBy(s => s.GetDeclinationInDegrees()).ToList();

    static Vector3 SkyPosition(MyStar star) =>
        StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees());

    /// <summary>The position with each coordinate truncated to a whole number: rows closer than that are one point of the sky.</summary>
    static Vector3 Key(Vector3 position) => new(MathF.Truncate(position.X), MathF.Truncate(position.Y), MathF.Truncate(position.Z));

    static void SetProgress(float value)
    {
        if (PercentInitialized != 1f) PercentInitialized = value;
    }
}

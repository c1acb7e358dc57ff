using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Stars;
using Nightglass.Sky.Visuals;
using Nightglass.State;

namespace Nightglass.Sky.Chambers;

public sealed partial class ChamberManager
{
    /// <summary>Counts changes of the awake set; the sky refresh uses it to catch chambers that wake after the view stopped.</summary>
    public static long ActiveChambersVersion { get; private set; }

    internal static void NoteAwakeSetChanged() => ActiveChambersVersion++;

    /// <summary>
    /// A chamber that wakes hands out its landmarks, saved stars and line stars, then (with the stars setting on) the
    /// biggest of its other stars up to the share. A chamber already active is left as it is.
    /// </summary>
    public void AddChamber(Chamber chamber)
    {
        if (activeChambers.Contains(chamber)) return;
        activeChambers.Add(chamber);
        ActiveChambersVersion++;
        var sorted = chamber.sortedStars;
        if (sorted.Count == 0) return;

        var plain = new List<MyStar>(sorted.Count);
        int saved = 0;
        foreach (var star in sorted)
        {
            if (!IsAlwaysDrawn(star)) plain.Add(star);
            else if (TakesSavedStar(star, ref saved)) DisplayStar(chamber, star);
        }
        if (!SettingsController.IsShowStars) return;
        int k = (int)MathF.Truncate(CurrentPercentageOfStarsToDisplay * sorted.Count / 100f);
        for (int i = 0; i < k && i < plain.Count; i++) DisplayStar(chamber, plain[i]);
    }

    /// <summary>
    /// A chamber that falls asleep gives its stars back to the pool (saved stars stay, up to
    /// <see cref="AlwaysDrawnSavedStars"/>). Every alert puts each chamber out of view to sleep again; one with no star
    /// drawn has nothing to give back.
    /// </summary>
    public void RemoveChamber(Chamber chamber)
    {
        if (chamber.MayHaveDrawnStars)
        {
            bool kept = false;
            foreach (var star in chamber.sortedStars) kept |= Release(chamber, star);
            chamber.MayHaveDrawnStars = kept;
        }
        if (activeChambers.Remove(chamber)) ActiveChambersVersion++;
    }

    static bool IsAlwaysDrawn(MyStar star) => star is Landmark || StarObject.HasSavedStarName(star) || star.PartOfLine;

    /// <summary>
    /// Whether a chamber draws this one of its stars, given the saved stars it drew before it in its order by size
    /// (counted in <paramref name="savedSoFar"/>): every star but a heavy profile's saved stars beyond
    /// <see cref="MostSavedStarsPerChamber"/>, and always <see cref="KeptSavedStarID"/>.
    /// </summary>
    internal static bool TakesSavedStar(MyStar star, ref int savedSoFar)
    {
        if (!StarObject.HasSavedStarName(star) || !SavedStarsFollowChambers) return true;
        return savedSoFar++ < MostSavedStarsPerChamber || star.ID == KeptSavedStarID;
    }

    /// <summary>Draws one star with a pooled (or new) star object; <paramref name="animated"/> grows it in slowly.</summary>
    public void DisplayStar(Chamber chamber, MyStar star, bool animated = false)
    {
        bool saved = StarObject.HasSavedStarName(star);
        if (star is not Landmark && !saved && star.Size < currentMinScale)
        {
            if (ACTIVE_POOL.ContainsKey(star)) RemoveStar(chamber, star);
            return;
        }
        if (ACTIVE_POOL.ContainsKey(star)) return;

        StarObject starObject;
        if (PASSIVE_POOL.Count > 0)
        {
            // Any idle object serves; taking the last one keeps the pool a stack.
            starObject = PASSIVE_POOL[^1];
            PASSIVE_POOL.RemoveAt(PASSIVE_POOL.Count - 1);
        }
        else
        {
            starObject = StarFactory();
        }
        var top = starObject.Top;
        top.SetActive(true);
        ACTIVE_POOL[star] = starObject;
        chamber.MayHaveDrawnStars = true;
        top.Transform.Position = SkyPosition(star);
        top.Transform.LookAt(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY);
        starObject.SetChamber(chamber);
        var label = starObject.SetCelestialObject(star, animated);

        if (star is Landmark && starObject.Label != null) starObject.Label.GameObject.Layer = RenderLayer.LandmarkLabels;
        if (label != null)
        {
            var visuals = SkyManager.Instance?.SkyVisualUpdates;
            if (star is Landmark)
            {
                chamber.labels[star] = label;
                (visuals?.LandmarkLabelStyle ?? SkyVisualUpdates.DefaultLandmarkLabelStyle).Apply(label);
            }
            else
            {
                visuals?.AddSavedStarLabel(label);
            }
            label.Transform.Position += 50f * starObject.Transform.Forward;
            // A name drawn after the last view refresh would otherwise keep its raw turn (seen from behind) and full
            // size until the view next moves.
            if (star is Landmark && visuals != null && SkyManager.Instance is { } sky)
            {
                visuals.UpdateLabels([label], sky.landmarkLabelColor);
                SkyVisualUpdates.UpdateLabelRotation([label]);
            }
            SettingsController.SetShowLandmarks(SettingsController.IsShowLandmarks);
        }

        if (star.PartOfLine && star.LineID[0] >= 1) SnapToLine(starObject, star);
        if (label != null && star is Landmark) LandmarkLabelPlacement.Place(starObject, label);
    }

    /// <summary>
    /// Moves a line star onto its drawn line's vertex, so that the sprite sits exactly where the line bends: the place
    /// the line recorded for the star, or else the line's point nearest to the star, which is then recorded.
    /// </summary>
    static void SnapToLine(StarObject starObject, MyStar star)
    {
        var lineObject = ConstellationManager.Instance?.GetLineObject(star.LineID[0]);
        if (lineObject == null) return;
        var top = starObject.Top.Transform;
        if (lineObject.TryGetStarPosition(star, out var recorded))
        {
            top.Position = recorded;
            return;
        }
        var points = lineObject.WorldPoints;
        if (points.Count == 0) return;
        var position = SkyPosition(star);
        var nearest = points[0];
        float best = System.Numerics.Vector3.DistanceSquared(nearest, position);
        for (int i = 1; i < points.Count; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(points[i], position);
            if (d < best)
            {
                best = d;
                nearest = points[i];
            }
        }
        top.Position = nearest;
        lineObject.SetStarPosition(star, nearest);
    }

    /// <summary>
    /// A heavy profile's saved stars are drawn only in awake chambers like other stars: tens of thousands of star
    /// objects and names at once took half a minute to build and most of every frame.
    /// </summary>
    public const int AlwaysDrawnSavedStars = 1000;

    /// <summary>
    /// The saved stars an awake chamber of a heavy profile draws at most, by size, besides the one kept drawn: about
    /// as many rings as fit side by side in the view, where hundreds each overlapped into a gold blur and cost most
    /// of every frame.
    /// </summary>
    public const int MostSavedStarsPerChamber = 48;

    /// <summary>The sky key of the saved star that stays drawn beyond <see cref="MostSavedStarsPerChamber"/>: the one the saved-stars list is on.</summary>
    public static int? KeptSavedStarID { get; private set; }

    static bool SavedStarsFollowChambers => StarManager.SavedStars.Count > AlwaysDrawnSavedStars;

    /// <summary>Keeps the saved star with this sky key drawn while its chamber is awake, and draws it now if it is.</summary>
    public static void KeepSavedStarDrawn(int? id)
    {
        KeptSavedStarID = id;
        if (id is not { } key || Instance is not { Initialized: true } manager || !StarManager.SavedStars.TryGetValue(key, out var star)) return;
        if (IsStarShown(star) || manager.ChamberForStar(star) is not { } chamber || !activeChambers.Contains(chamber)) return;
        manager.DisplayStar(chamber, star);
    }

    /// <summary>Gives a drawn star's object back to the pool; with up to <see cref="AlwaysDrawnSavedStars"/>, saved stars are never taken off the sky.</summary>
    public void RemoveStar(Chamber chamber, MyStar star) => Release(chamber, star);

    /// <summary><see cref="RemoveStar"/>; true when the star stays drawn.</summary>
    bool Release(Chamber chamber, MyStar star)
    {
        bool saved = StarObject.HasSavedStarName(star);
        if (saved && !SavedStarsFollowChambers) return ACTIVE_POOL.ContainsKey(star);
        if (star is Landmark) chamber.labels.Remove(star);
        if (!ACTIVE_POOL.Remove(star, out var starObject)) return false;
        // The pooled object may next draw a star without a name; its label must not be steered as a saved star's.
        if (saved && starObject.Label is { } label) SkyManager.Instance?.SkyVisualUpdates?.RemoveSavedStarLabel(label);
        PASSIVE_POOL.Add(starObject);
        starObject.Top.SetActive(false);
        return false;
    }
}

/*
 * Tests LoadStars, which gives catalogue stars, landmarks and saved stars to chambers and stores
 * each there under its position. Rotation.Initialize runs before it in these tests. Catalogue
 * stars and landmarks are keyed by whole-number positions, so rows that coincide are merged or
 * dropped, while saved stars keep their exact position. Objects are compared by reference, because
 * a merge or a landmark changes which ID an object carries.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using static Nightglass.Tests.Sky.SkyRig;

namespace Nightglass.Tests.Sky.Chambers;

public class CouplingTests
{
    /// <summary>
    /// Constellation 1 with lines 1 and 2. Rows 100 and 200 are one star, listed once per line; 101 is a line star
    /// that a landmark coincides with; 300 and 301 are two rows of one plain star.
    /// </summary>
    static SkyRig Rig(string landmarks = "[]") => new(
        new[]
        {
            StarRow(100, 150f, 20f, 250f, lineId: 1, order: 0),
            StarRow(101, 160f, 25f, 300f, lineId: 1, order: 1),
            StarRow(200, 150f, 20f, 250f, lineId: 2, order: 0),
            StarRow(201, 155f, 30f, 350f, lineId: 2, order: 1),
            StarRow(300, 30f, 10f),
            StarRow(301, 30.000001f, 10.000001f),
            StarRow(302, 200f, -40f),
        },
        new[] { ConstellationRow(1, "Tst", "Testa") },
        new[] { LineRow(1, "Tst", 1), LineRow(2, "Tst", 1) },
        landmarks);

    /// <summary>
    /// A star held by two chambers would show up twice here, which is how Single and the counts
    /// catch a double assignment.
    /// </summary>
    static List<(Chamber chamber, Vector3 key, MyStar star)> Assigned(SkyRig rig) =>
        rig.Chambers.chambers.SelectMany(c => c.stars.Select(kv => (c, kv.Key, kv.Value))).ToList();

    // NaN compares false with every distance, so an unbounded walk towards it never ended and hung the frame.
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_walk_towards_a_non_finite_position_ends(float bad)
    {
        using var rig = Rig();
        // This first call leaves the walk at a chamber found for a finite position, and the walk
        // towards the bad one begins from there.
        rig.Chambers.FindClosestChamber(new Vector3(0f, 4700f, 0f), false);
        var found = rig.Chambers.FindClosestChamber(new Vector3(bad, bad, 0f), false);
        Assert.Contains(found, rig.Chambers.chambers);
        // The walk carries on for the next finite position.
        var next = new Vector3(1500f, 4000f, 800f);
        // The expected chamber comes from comparing the distances of all chambers, so it does not
        // depend on where the last walk ended.
        var nearest = rig.Chambers.chambers.MinBy(c => Vector3.Distance(c.Transform.Position, next));
        Assert.Same(nearest, rig.Chambers.FindClosestChamber(next, true));
    }

    [Fact]
    public void Two_rows_of_one_star_on_two_lines_end_as_one_star_on_both_lines()
    {
        using var rig = Rig();
        rig.Rotation.Initialize();
        rig.Chambers.LoadStars();

        var first = rig.Catalogue.Stars[100];
        var second = rig.Catalogue.Stars[200];
        var assigned = Assigned(rig);
        Assert.Contains(assigned, a => ReferenceEquals(a.star, first));
        Assert.DoesNotContain(assigned, a => ReferenceEquals(a.star, second));
        Assert.Equal(new[] { 1, 2 }, first.LineID.OrderBy(id => id));
        // The merged star stays under key 100 in Stars but takes the ID of the later row, 200, so
        // after LoadStars a key and the ID of its star can differ.
        Assert.Equal(200, first.ID);
        var line2 = rig.Catalogue.Constellations[0].Lines.Single(l => l.ID == 2);
        Assert.Contains(line2.Stars, s => ReferenceEquals(s, first));
        Assert.DoesNotContain(line2.Stars, s => ReferenceEquals(s, second));
    }

    [Fact]
    public void A_landmark_on_a_catalogue_star_takes_its_place_its_ID_and_its_lines()
    {
        // 10h 40m is 10.667 hours, and at 15° an hour that is 160°, which with 25° of declination
        // is the place of row 101.
        using var rig = Rig("[" + LandmarkJson("Testar", "10h 40m 0s", "25° 0′ 0″") + "]");
        rig.Rotation.Initialize();
        rig.Chambers.LoadStars();

        var landmark = rig.Catalogue.Landmarks.Single();
        var replaced = rig.Catalogue.Stars[101];
        var assigned = Assigned(rig);
        var slot = assigned.Single(a => ReferenceEquals(a.star, landmark));
        Assert.DoesNotContain(assigned, a => ReferenceEquals(a.star, replaced));
        Assert.Equal(101, landmark.ID);
        Assert.Contains(1, landmark.LineID);
        Assert.True(landmark.PartOfLine);
        // The key is cut towards zero on each axis: 12.7 becomes 12 and -12.7 becomes -12.
        Assert.Equal(new Vector3(MathF.Truncate(slot.key.X), MathF.Truncate(slot.key.Y), MathF.Truncate(slot.key.Z)), slot.key);
    }

    [Fact]
    public void A_second_row_at_the_same_whole_number_position_is_assigned_nowhere()
    {
        using var rig = Rig();
        rig.Rotation.Initialize();
        rig.Chambers.LoadStars();
        var assigned = Assigned(rig);

        Assert.Contains(assigned, a => ReferenceEquals(a.star, rig.Catalogue.Stars[300]));
        Assert.DoesNotContain(assigned, a => ReferenceEquals(a.star, rig.Catalogue.Stars[301]));
        // Seven rows: one merged, one dropped.
        Assert.Equal(5, assigned.Count);
        // Progress stood at a third after set-up, and coupling brings it to a half.
        Assert.Equal(0.5f, ChamberManager.PercentInitialized);
    }

    [Fact]
    public void Every_star_goes_to_a_chamber_that_is_nearest_or_next_to_the_nearest()
    {
        var rows = new List<string>();
        int id = 1;
        // 48 steps of right ascension by 21 of declination give 1008 rows.
        for (float ra = 0; ra < 360; ra += 7.5f)
            for (float dec = -80; dec <= 80; dec += 8f)
                rows.Add(StarRow(id++, ra, dec));
        using var rig = new SkyRig(rows);
        rig.Rotation.Initialize();
        rig.Chambers.LoadStars();

        foreach (var chamber in rig.Chambers.chambers)
            foreach (var star in chamber.stars.Values)
            {
                var position = StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees());
                var nearest = rig.Chambers.chambers.MinBy(c => Vector3.Distance(c.Transform.Position, position))!;
                // A neighbour of the nearest chamber is accepted too, so a pass does not mean that
                // each star got the nearest one.
                Assert.True(nearest == chamber || nearest.Neighbours.Contains(chamber),
                    $"star {star.ID} is in {chamber.Name}, nearest is {nearest.Name}");
            }
        Assert.Equal(rows.Count, rig.Chambers.chambers.Sum(c => c.stars.Count));
    }

    [Fact]
    public void Saved_stars_are_coupled_by_their_exact_position_and_a_second_one_there_is_nudged()
    {
        using var rig = Rig();
        var one = new MyStar(9001, 3f, 40f, 100f, -1, -1, Color.White, 30f) { SavedStarName = "Ada" };
        var two = new MyStar(9002, 3f, 40f, 100f, -1, -1, Color.White, 30f) { SavedStarName = "Grace" };
        // LoadStars takes the saved stars from this dictionary, so they have to be in it before
        // the call.
        StarManager.SavedStars[one.ID] = one;
        StarManager.SavedStars[two.ID] = two;
        rig.Rotation.Initialize();
        rig.Chambers.LoadStars();

        var position = StarSetter.GetCoordinatesForCurrentTimePlace(3f, 40f);
        var chamber = rig.Chambers.chambers.Single(c => c.stars.Values.Contains(one));
        Assert.Same(one, chamber.stars[position]);
        // The second star's key is moved by 0.1 on each axis. Cut to whole numbers, the two keys
        // would mostly coincide again, so the nudge works only with exact positions.
        Assert.Same(two, chamber.stars[position + new Vector3(0.1f)]);
        Assert.True(ChamberManager.IsStarShown(one) && ChamberManager.IsStarShown(two));
    }
}

/*
 * Builds a small sky of eight stars and checks that the figures, the chambers and the visual
 * updates agree with one another. The tests start from BuildFigures, which aims the camera, builds
 * the rig, builds the figures from its catalogue and then links the lines to chambers. From there
 * they compare line chambers with a nearest-chamber search, line colour and width with the view
 * direction, and star objects with line vertices. Active star objects and saved stars are reached
 * through static members of ChamberManager and StarManager.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Constellations;
using static Nightglass.Tests.Sky.SkyRig;

namespace Nightglass.Tests.Sky.Constellations;

/// <summary>The figures together with the chamber partition and the visual updates, as the sky build joins them.</summary>
public class FigureChamberTests
{
    // Testa: a three-star line and a two-star line near RA 150°, Dec 20°. Farra: one line on the other side of the sky.
    static SkyRig Rig() => new(
        new[]
        {
            StarRow(100, 150f, 20f, 250f, lineId: 1, order: 0),
            StarRow(101, 158f, 26f, 300f, lineId: 1, order: 1),
            StarRow(102, 170f, 22f, 300f, lineId: 1, order: 2),
            StarRow(103, 165f, 10f, 300f, lineId: 2, order: 0),
            StarRow(104, 172f, 4f, 300f, lineId: 2, order: 1),
            StarRow(200, 330f, -20f, 300f, lineId: 3, order: 0),
            StarRow(201, 340f, -25f, 300f, lineId: 3, order: 1),
            StarRow(300, 10f, 45f),
        },
        new[] { ConstellationRow(1, "Tst", "Testa"), ConstellationRow(2, "Far", "Farra") },
        new[] { LineRow(1, "Tst", 1), LineRow(2, "Tst", 1), LineRow(3, "Far", 2) });

    /// <summary>
    /// The order matters: the camera is aimed before the rig is built, and SetLineChambers comes
    /// last because it needs both the chambers from rig.Build and the lines from BeginInit.
    /// </summary>
    static ConstellationManager BuildFigures(SkyRig rig, float lookRaDegrees, float lookDecDegrees)
    {
        var manager = ConstellationManager.CreateUnder(rig.Root.Transform);
        rig.Rotation.Initialize();
        // The observer sits at the origin, so a star's position doubles as the view direction.
        // Right ascension goes in as hours: 150° / 15 = 10 h.
        rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(
            StarSetter.GetCoordinatesForCurrentTimePlace(lookRaDegrees / 15f, lookDecDegrees), Vector3.UnitY);
        rig.Build();
        manager.BeginInit(rig.Catalogue.Constellations);
        manager.SetLineChambers();
        return manager;
    }

    /// <summary>
    /// Measures straight-line distance to the chamber's position. On a tie the chamber listed first
    /// wins, because OrderBy is stable.
    /// </summary>
    static Chamber Nearest(ChamberManager chambers, Vector3 world) =>
        chambers.chambers.OrderBy(c => Vector3.Distance(c.Transform.Position, world)).First();

    [Fact]
    public void Every_line_knows_the_chambers_its_stars_fall_into()
    {
        using var rig = Rig();
        var manager = BuildFigures(rig, 150f, 20f);

        foreach (var line in manager.ConstLineDict.Values.SelectMany(l => l))
        {
            // Distinct keeps first occurrences, so stars in chambers A, A, B give A, B. The
            // comparison therefore covers the order of line.Chambers as well as its content.
            var expected = line.Stars.Select(s => Nearest(rig.Chambers, FigureSky.SkyPosition(s))).Distinct().ToList();
            Assert.Equal(expected, line.Chambers);
        }
    }

    [Fact]
    public void Lines_show_near_the_centre_of_the_view_and_vanish_elsewhere()
    {
        using var rig = Rig();
        var manager = BuildFigures(rig, 150f, 20f);
        var byName = manager.Constellations.ToDictionary(c => c.Name);
        var visuals = rig.Visuals;

        visuals.UpdateLines();

        foreach (var line in manager.ConstLineDict[byName["Testa"]])
        {
            Assert.Equal(visuals.MaxAlpha, line.Line!.Color.A, 3);
            Assert.Equal(7f * visuals.MaxLineWidth, line.Line.WidthPixels, 3);
        }
        // Farra's first star, at RA 330° and Dec -20°, lies exactly opposite the view centre at
        // 150° and 20°, so its line must be fully transparent and at its smallest width.
        var far = manager.ConstLineDict[byName["Farra"]].Single().Line!;
        Assert.Equal(0f, far.Color.A);
        Assert.Equal(2f, far.WidthPixels);
    }

    [Fact]
    public void Drawn_line_stars_sit_on_their_line_vertices_and_turn_with_them()
    {
        using var rig = Rig();
        var manager = BuildFigures(rig, 150f, 20f);
        var line = manager.GetLineObject(1)!;
        // Holds transforms, not positions, so the positions read in the loop below already include
        // the turn that follows.
        var objects = line.Stars.Select(s => ChamberManager.ACTIVE_POOL[s].Top.Transform).ToList();
        rig.Rotation.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);

        // Read after the turn of 0.2 radians (about 11°), so vertices and star objects have both
        // had to move with the sky root.
        var vertices = line.WorldPoints;
        for (int i = 0; i < vertices.Count; i++)
            Assert.True(Vector3.Distance(vertices[i], objects[i].Position) < 0.01f, $"star {i} is {Vector3.Distance(vertices[i], objects[i].Position)} units off its vertex");
    }

    [Fact]
    public void A_star_saved_after_the_build_shows_in_the_sky_at_once()
    {
        using var rig = Rig();
        BuildFigures(rig, 150f, 20f);
        var keepsake = rig.App.Add<KeepsakeManager>("Keepsake");
        rig.Steps.Frames(1);

        // 10h is 150°, so the new star lands where the camera is looking.
        keepsake.SaveStar(new SavedStar { ID = "9001", Code = "ABC123456", Name = "Anna", Coord = "10h 0m 0s +20° 0′ 0″ dec 12 mag", bv = "0.6" });

        // Saved stars are keyed by the hash of their text ID, not by the text itself.
        var star = StarManager.SavedStars[SavedStar.HashID("9001")];
        Assert.True(ChamberManager.IsStarShown(star));
        Assert.NotNull(rig.Chambers.ChamberForStar(star));
    }
}

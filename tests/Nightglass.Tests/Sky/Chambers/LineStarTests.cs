/*
 * Checks that stars belonging to constellation lines are drawn on those lines, and that the lines
 * fade with the direction of view. Both tests start from FigureSky, which runs the star field's
 * build steps by hand with the figure build placed between them. They then compare the pooled star
 * objects, the line vertices and the line colours. The caller owns the returned rig and disposes
 * it.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Constellations;
using static Nightglass.Tests.Sky.SkyRig;

namespace Nightglass.Tests.Sky.Chambers;

public class LineStarTests
{
    /// <summary>A small figure: line 1 through three stars, line 2 through two, built in the order of the sky build.</summary>
    static (SkyRig rig, ConstellationManager figures) FigureSky()
    {
        var rig = new SkyRig(
            new[]
            {
                StarRow(1, 90f, 20f, 200f, lineId: 1, order: 0),
                StarRow(2, 95f, 24f, 250f, lineId: 1, order: 1),
                StarRow(3, 99f, 21f, 300f, lineId: 1, order: 2),
                StarRow(4, 92f, 15f, 300f, lineId: 2, order: 0),
                StarRow(5, 97f, 14f, 350f, lineId: 2, order: 1),
                StarRow(6, 250f, -30f, 300f),
            },
            new[] { ConstellationRow(1, "Tst", "Testa") },
            new[] { LineRow(1, "Tst", 1), LineRow(2, "Tst", 1) });
        // SkyRig.Build is not used, because the figures have to be built after LoadStars, and
        // SetLineChambers has to run before FinishInit and the first waking of chambers.
        var figures = ConstellationManager.CreateUnder(rig.Root.Transform);
        rig.Rotation.Initialize();
        rig.Chambers.LoadStars();
        figures.BeginInit(rig.Catalogue.Constellations);
        rig.Steps.Until("the figures are built", () => figures.Initialized, maxFrames: 3);

        var star = rig.Catalogue.Stars[2];
        var position = StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees());
        rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(position, Vector3.UnitY);
        rig.Steps.Frames(1);
        figures.SetLineChambers();
        rig.Chambers.FinishInit();
        rig.Chambers.UpdateStarDepth();
        rig.Chambers.AlertAllChambers();
        rig.Chambers.CheckChambers();
        return (rig, figures);
    }

    [Fact]
    public void Drawn_line_stars_sit_exactly_on_their_line_and_the_line_remembers_where()
    {
        var (rig, figures) = FigureSky();
        using var _ = rig;
        foreach (int id in new[] { 1, 2, 3, 4, 5 })
        {
            var star = rig.Catalogue.Stars[id];
            Assert.True(ChamberManager.IsStarShown(star), $"line star {id} is not drawn");
            var line = figures.GetLineObject(star.LineID[0])!;
            var drawnAt = ChamberManager.ACTIVE_POOL[star].Top.Transform.Position;
            // WorldPoints holds the line's vertices, so the star has to sit on a vertex, not
            // merely somewhere along a segment.
            float nearest = line.WorldPoints.Min(p => Vector3.Distance(p, drawnAt));
            Assert.True(nearest < 0.01f, $"star {id} is {nearest} units off its line");
            Assert.True(line.TryGetStarPosition(star, out var recorded) && Vector3.Distance(recorded, drawnAt) < 0.01f);
        }
    }

    [Fact]
    public void A_figure_near_the_centre_of_the_view_shows_its_lines_and_one_out_of_view_hides_them()
    {
        var (rig, figures) = FigureSky();
        using var _ = rig;
        var lines = figures.ConstLineDict.Values.Single().Select(l => l.Line!).ToList();

        // The camera still points at star 2 from the set-up, so both lines are near the centre.
        rig.Visuals.UpdateLines();
        Assert.All(lines, l => Assert.True(l.Color.A > 0.5f * rig.Visuals.MaxAlpha, $"line alpha {l.Color.A}"));

        // Due north and 60° below the horizon is far from the figure; the alpha must then be
        // exactly zero, not just faint.
        rig.Look(0f, -60f);
        rig.Steps.Frames(3);
        rig.Visuals.UpdateLines();
        Assert.All(lines, l => Assert.Equal(0f, l.Color.A));
    }
}

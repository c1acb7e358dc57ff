/*
 * Checks the geometry and object tree of the constellation lines that ConstellationManager builds
 * from the full catalogue. Each test builds its own FigureSky; SkyPosition gives the expected
 * place of a star, and TurnSkyTo moves the sky to another moment so that a test can see whether
 * lines and recorded positions turn with it. Lookup by line ID and the positions stored on a line
 * are covered as well.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tests.Sky.Constellations;

public class ConstellationLinesTests
{
    [Fact]
    public void Every_figure_line_of_the_shipped_catalogue_is_drawn_through_its_stars()
    {
        using var sky = new FigureSky().Build();
        var manager = sky.Manager;

        Assert.Equal(88, manager.ConstLineDict.Count);
        int drawn = 0;
        float worstUnits = 0;
        string worst = "";
        foreach (var constellation in manager.Constellations)
        {
            // Lines with fewer than two stars are not drawn, so they are left out before the two
            // lists are compared by index.
            var expected = constellation.Lines.Where(l => l.Stars.Count >= 2).ToList();
            var lines = manager.ConstLineDict[constellation];
            Assert.Equal(expected.Select(l => l.ID), lines.Select(l => l.LineID));
            for (int i = 0; i < lines.Count; i++)
            {
                // The drawn line has to hold the catalogue's own star list, not an equal copy;
                // vertex k then belongs to star k.
                Assert.Same(expected[i].Stars, lines[i].Stars);
                var points = lines[i].WorldPoints;
                Assert.Equal(expected[i].Stars.Count, points.Count);
                for (int k = 0; k < points.Count; k++)
                {
                    float error = Vector3.Distance(FigureSky.SkyPosition(expected[i].Stars[k]), points[k]);
                    // Only the largest error is kept, so the single check at the end can name the
                    // worst vertex.
                    if (error > worstUnits) (worstUnits, worst) = (error, $"{constellation.Name} line {lines[i].LineID} vertex {k}");
                }
                drawn++;
            }
        }
        // Guards against lines disappearing from catalogue and drawing alike, which the comparison
        // by constellation would not notice.
        Assert.Equal(150, drawn);
        Assert.True(worstUnits < 0.05f, $"a drawn vertex is {worstUnits} units from its star ({worst})");
    }

    [Fact]
    public void The_drawn_lines_turn_with_the_sky_and_stay_on_their_stars()
    {
        using var sky = new FigureSky().Build();
        var orion = sky.Manager.Constellations.Single(c => c.Name == "Orion");
        var line = sky.Manager.ConstLineDict[orion][0];

        // Three hours turn the sky by about 45°; a line left behind would be roughly 3600 units
        // off for a star near the celestial equator.
        sky.TurnSkyTo(FigureSky.BuildMoment.AddHours(3));

        var points = line.WorldPoints;
        for (int k = 0; k < points.Count; k++)
        {
            float error = Vector3.Distance(FigureSky.SkyPosition(line.Stars[k]), points[k]);
            // The sky frame holds star positions in single precision; a few units on a 4700 sphere are under 0.1°.
            Assert.True(error < 5f, $"vertex {k} is {error} units from its star three hours later");
        }
    }

    [Fact]
    public void Objects_are_named_and_nested_as_the_scene_expects()
    {
        using var sky = new FigureSky().Build();
        var manager = sky.Manager;
        var orion = manager.Constellations.Single(c => c.Name == "Orion");

        var holder = manager.constTransformDict[orion];
        Assert.Equal("Orion", holder.Name);
        Assert.Same(manager.ObjectsHolder!.Transform, holder.Transform.Parent);
        Assert.Equal("Orion-Lines", manager.ConstLinesHolderDict[orion].Name);
        Assert.Same(holder.Transform, manager.ConstLinesHolderDict[orion].Transform.Parent);

        var first = manager.ConstLineDict[orion][0];
        Assert.Equal("Orion-Line-0", first.GameObject.Name);
        Assert.Same(manager.ConstLinesHolderDict[orion].Transform, first.Transform.Parent);
        Assert.Equal("Orion line 0", first.Line!.GameObject.Name);
        Assert.Equal("Lines-Orion", first.Line.Transform.Parent!.GameObject.Name);
        Assert.Same(manager.LinesHolder!.Transform, first.Line.Transform.Parent.Parent);

        var names = manager.ObjectsHolder.Transform.Children.Select(c => c.GameObject.Name).ToList();
        // The holders have to be in ordinal name order, which does not depend on the culture of
        // the machine.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public void A_holder_sits_at_the_mean_of_its_stars_facing_the_observer()
    {
        using var sky = new FigureSky().Build();
        var cassiopeia = sky.Manager.Constellations.Single(c => c.Name == "Cassiopeia");
        var holder = sky.Manager.constTransformDict[cassiopeia].Transform;

        var mean = cassiopeia.GetMeanCoordinate();
        Assert.True(Vector3.Distance(mean, holder.Position) < 0.5f, $"holder at {holder.Position}, mean {mean}");
        // With the observer at the origin, facing it means looking along the negated mean.
        Assert.True(Vector3.Dot(holder.Forward, -Vector3.Normalize(mean)) > 0.9999f, $"holder looks along {holder.Forward}");
    }

    [Fact]
    public void A_line_is_found_by_its_id_and_an_unknown_id_is_reported()
    {
        using var sky = new FigureSky().Build();
        // Opened after the build, so only errors from the lookups count.
        using var log = new LogCapture();
        // The last line of the last constellation makes the lookup search past all the others.
        var lineId = sky.Manager.ConstLineDict.Values.SelectMany(l => l).Last().LineID;

        Assert.Equal(lineId, sky.Manager.GetLineObject(lineId)?.LineID);
        Assert.Empty(log.Messages(LogLevel.Error));

        Assert.Null(sky.Manager.GetLineObject(99999));
        Assert.True(log.Contains(LogLevel.Error, "CANT FIND LINE!"));
    }

    [Fact]
    public void A_star_position_on_a_line_is_kept_in_the_line_frame_and_set_only_once()
    {
        using var sky = new FigureSky().Build();
        // A drawn line has at least two stars, so both Stars[0] and Stars[1] exist below.
        var line = sky.Manager.ConstLineDict.Values.First(l => l.Count > 0)[0];
        var star = line.Stars[0];
        var vertex = line.WorldPoints[0];

        line.SetStarPosition(star, vertex);
        // This second position is 100 units away and has to be ignored; otherwise the recorded
        // point would miss the vertex.
        line.SetStarPosition(star, vertex + new Vector3(100, 0, 0));
        sky.TurnSkyTo(FigureSky.BuildMoment.AddHours(2));

        Assert.True(line.TryGetStarPosition(star, out var recorded));
        // Compared with the vertex after the turn: a position stored in world coordinates would
        // have stayed behind.
        Assert.True(Vector3.Distance(line.WorldPoints[0], recorded) < 0.01f, $"recorded {recorded}, vertex now {line.WorldPoints[0]}");
        // A star that was never set gives false.
        Assert.False(line.TryGetStarPosition(line.Stars[1], out _));
    }
}

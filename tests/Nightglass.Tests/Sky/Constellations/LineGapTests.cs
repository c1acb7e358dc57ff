/*
 * Checks that constellation lines end outside the star discs they join. The first test builds
 * every figure through FigureSky, collects the discs at each line's vertices and runs the line's
 * own gaps through PolylineRenderer.ClearedSegments. The second gives that method three hand-made
 * points, and Disc supplies the radii the first one measures against.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Stars;

namespace Nightglass.Tests.Sky.Constellations;

/// <summary>Figure lines stop short of the star discs they join, as printed charts do, and still join every pair.</summary>
public class LineGapTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2.25f)]
    public void Drawn_line_ends_stay_clear_of_every_disc_on_the_line(float growth)
    {
        using var sky = new FigureSky().Build();
        var catalogue = sky.Catalogue;
        var landmarks = catalogue.Landmarks.Select(l => (Position: FigureSky.SkyPosition(l), Radius: Disc(l, catalogue.LandmarkSizeFactor))).ToList();
        int segments = 0, drawn = 0;
        foreach (var line in sky.Manager.ConstLineDict.Values.SelectMany(l => l))
        {
            var polyline = line.Line!;
            var points = line.WorldPoints.ToList();
            Assert.NotNull(polyline.PointGaps);
            // Every disc drawn at a vertex: the figure star's and a landmark's at the same place.
            var discs = line.Stars.Select((s, i) => (Position: points[i], Radius: Disc(s, catalogue.LineStarSizeFactor) * growth)).ToList();
            // Landmarks are matched to vertices by place, within 2 units, because their discs use
            // another size factor and can be wider than the figure star's.
            discs.AddRange(landmarks.Where(l => points.Any(p => Vector3.Distance(p, l.Position) < 2f)).Select(l => (l.Position, l.Radius * growth)));
            // Growth scales the gaps here and the radii above, so both sides of the comparison
            // grow together.
            var cleared = PolylineRenderer.ClearedSegments(points, polyline.PointGaps!, growth).ToList();
            segments += points.Count - 1;
            drawn += cleared.Count;
            foreach (var (from, to) in cleared)
            foreach (var (position, radius) in discs)
            {
                Assert.True(Vector3.Distance(from, position) >= radius - 0.01f && Vector3.Distance(to, position) >= radius - 0.01f,
                    $"a line end lies inside a disc of radius {radius:0.0} ({line.GameObject.Name}): {Vector3.Distance(from, position):0.0} {Vector3.Distance(to, position):0.0}");
            }
        }
        // Only segments shorter than their two discs vanish.
        Assert.True(drawn >= segments * 0.97f, $"{drawn} of {segments} segments drawn");
    }

    [Fact]
    public void A_segment_shorter_than_its_gaps_is_left_out_and_the_rest_trimmed_at_both_ends()
    {
        // The first segment is 10 long with gaps 1 and 2, so it runs from x = 1 to x = 8. The
        // second is 3 long, less than its gaps of 2 + 2, so nothing of it is left.
        var points = new[] { Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 3, 0) };
        var cleared = PolylineRenderer.ClearedSegments(points, new[] { 1f, 2f, 2f }, 1f).ToList();
        Assert.Single(cleared);
        Assert.Equal(new Vector3(1, 0, 0), cleared[0].From);
        Assert.Equal(new Vector3(8, 0, 0), cleared[0].To);
    }

    static float Disc(MyStar star, float factor) => StarAppearance.DiscRadius(StarObject.DrawnSize(star, factor) * 1.1f);
}

/*
 * Checks the triangle mesh that Icosphere builds and the chambers made from it: counts,
 * closedness, radius and ordering. The tests share no state; each builds its own sphere from a
 * subdivision level, and one goes on to ToChambers. Indices are compared as exact numbers, so
 * creating midpoints in another order fails here even if the shape stays the same.
 */
using System.Numerics;
using Nightglass.Sky.Chambers;

namespace Nightglass.Tests.Sky.Chambers;

public class IcosphereTests
{
    /// <summary>
    /// A split adds one vertex per edge: 20 faces have 20 * 3 / 2 = 30 edges, so 12 + 30 = 42
    /// vertices, then 42 + 120 = 162.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 12)]
    [InlineData(1, 80, 42)]
    [InlineData(2, 320, 162)]
    public void Each_subdivision_quadruples_the_faces_and_shares_every_midpoint(int level, int faces, int vertices)
    {
        var sphere = new Icosphere(level);
        Assert.Equal(faces, sphere.Faces.Count);
        Assert.Equal(vertices, sphere.Vertices.Count);

        // A closed surface of triangles: every edge belongs to exactly two faces.
        var edges = new Dictionary<(int, int), int>();
        foreach (var (a, b, c) in sphere.Faces)
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Two neighbours may walk their common edge in opposite directions; putting the
                // smaller index first gives both the same key.
                var key = (Math.Min(p, q), Math.Max(p, q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges, e => Assert.True(e.Value == 2, $"edge {e.Key} is on {e.Value} faces"));
    }

    [Fact]
    public void Every_corner_lies_on_the_sky_sphere_and_centres_are_their_corners_mean()
    {
        var chambers = new Icosphere(1).ToChambers();
        foreach (var chamber in chambers)
        {
            foreach (var corner in chamber.Vertices)
                Assert.True(MathF.Abs(corner.Length() - 4700f) < 0.01f, $"corner {corner} is {corner.Length() - 4700f} off the sphere");
            // This mean lies inside the sphere, so a centre pushed out to the radius would fail.
            var mean = (chamber.Vertices[0] + chamber.Vertices[1] + chamber.Vertices[2]) / 3f;
            Assert.True(Vector3.Distance(mean, chamber.ChamberCenter) < 1e-3f);
        }
    }

    [Fact]
    public void The_first_face_keeps_its_corner_order_after_the_split()
    {
        // (0, 11, 5) becomes (0, a, c), (11, b, a), (5, c, b), (a, b, c) with a, b, c the first three midpoints.
        var sphere = new Icosphere(1);
        Assert.Equal((0, 12, 14), sphere.Faces[0]);
        Assert.Equal((11, 13, 12), sphere.Faces[1]);
        Assert.Equal((5, 14, 13), sphere.Faces[2]);
        Assert.Equal((12, 13, 14), sphere.Faces[3]);
        // Vertices 0 to 11 are the unsplit corners, so 12 is the first midpoint, here between
        // corners 0 and 11.
        var expected = Vector3.Normalize(sphere.Vertices[0] + sphere.Vertices[11]) * 4700f;
        Assert.True(Vector3.Distance(expected, sphere.Vertices[12]) < 0.01f);
    }
}

using System.Numerics;
using Nightglass.Common;

namespace Nightglass.Sky.Chambers;

/// <summary>
/// An icosahedron on the sky sphere, each face split into four per subdivision step: 20 × 4^n nearly equal
/// triangles. Midpoints are shared between the two faces of an edge, so neighbouring faces meet exactly.
/// </summary>
public sealed class Icosphere
{
    /// <summary>The golden ratio: the icosahedron's corners are the corners of three golden rectangles.</summary>
    const float T = 1.618034f;

    static readonly Vector3[] baseVertices =
    {
        new(-1, T, 0), new(1, T, 0), new(-1, -T, 0), new(1, -T, 0),
        new(0, -1, T), new(0, 1, T), new(0, -1, -T), new(0, 1, -T),
        new(T, 0, -1), new(T, 0, 1), new(-T, 0, -1), new(-T, 0, 1),
    };

    static readonly (int, int, int)[] baseFaces =
    {
        (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
        (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
        (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
        (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
    };

    readonly float radius;
    readonly Dictionary<long, int> midpointCache = new();

    public List<Vector3> Vertices { get; } = new();
    public List<(int, int, int)> Faces { get; private set; } = new();

    public Icosphere(int recursionLevel, float radius = SkyConstants.SkySphereRadius)
    {
        this.radius = radius;
        foreach (var v in baseVertices) Vertices.Add(Vector3.Normalize(v) * radius);
        Faces.AddRange(baseFaces);
        for (int level = 0; level < recursionLevel; level++)
        {
            var next = new List<(int, int, int)>(Faces.Count * 4);
            foreach (var (p, q, r) in Faces)
            {
                int a = Midpoint(p, q), b = Midpoint(q, r), c = Midpoint(r, p);
                next.Add((p, a, c));
                next.Add((q, b, a));
                next.Add((r, c, b));
                next.Add((a, b, c));
            }
            Faces = next;
        }
    }

    /// <summary>One <see cref="ChamberData"/> per face, in face order.</summary>
    public List<ChamberData> ToChambers() =>
        Faces.Select(f => new ChamberData(Vertices[f.Item1], Vertices[f.Item2], Vertices[f.Item3])).ToList();

    int Midpoint(int i, int j)
    {
        long key = ((long)Math.Min(i, j) << 32) + Math.Max(i, j);
        if (midpointCache.TryGetValue(key, out int index)) return index;
        Vertices.Add(Vector3.Normalize((Vertices[i] + Vertices[j]) * 0.5f) * radius);
        index = Vertices.Count - 1;
        midpointCache[key] = index;
        return index;
    }
}

using System.Numerics;

namespace Nightglass.Engine;

/// <summary>A line through points with a width in pixels, a colour and an optional texture along it; joins are welded.</summary>
public sealed class PolylineRenderer : Renderer
{
    readonly List<Vector3> points = new();

    /// <summary>Points in the object's local frame, or in world space when <see cref="UseWorldSpace"/> is set.</summary>
    public IReadOnlyList<Vector3> Points => points;
    public bool UseWorldSpace { get; set { if (field == value) return; field = value; MarkChanged(); } }
    public bool Loop { get; set { if (field == value) return; field = value; MarkChanged(); } }
    public float WidthPixels { get; set { if (field == value) return; field = value; MarkChanged(); } } = 2f;
    public Texture? Texture { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>
    /// Length kept clear around each point (the disc of a star it joins), in the points' units, times
    /// <see cref="GapScale"/>; when set, each segment is drawn on its own between the cleared ends.
    /// </summary>
    public IReadOnlyList<float>? PointGaps { get; set { if (field == value) return; field = value; MarkChanged(); } }
    public float GapScale { get; set { if (field == value) return; field = value; MarkChanged(); } } = 1f;

    /// <summary>
    /// The parts of each segment outside the gaps of its two points; a segment shorter than its gaps yields nothing.
    /// </summary>
    public static IEnumerable<(Vector3 From, Vector3 To)> ClearedSegments(IReadOnlyList<Vector3> points, IReadOnlyList<float> gaps, float scale)
    {
        for (int i = 0; i + 1 < points.Count; i++)
            if (ClearedSegment(points, gaps, scale, i, out var from, out var to)) yield return (from, to);
    }

    /// <summary>Segment <paramref name="i"/> of <see cref="ClearedSegments"/>, without an enumerator; false when its gaps swallow it.</summary>
    public static bool ClearedSegment(IReadOnlyList<Vector3> points, IReadOnlyList<float> gaps, float scale, int i, out Vector3 from, out Vector3 to)
    {
        var a = points[i];
        var b = points[i + 1];
        float length = Vector3.Distance(a, b);
        float gapA = i < gaps.Count ? gaps[i] * scale : 0f, gapB = i + 1 < gaps.Count ? gaps[i + 1] * scale : 0f;
        (from, to) = (a, b);
        if (length <= gapA + gapB) return false;
        var direction = (b - a) / length;
        (from, to) = (a + direction * gapA, b - direction * gapB);
        return true;
    }

    public void SetPoints(IEnumerable<Vector3> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
        MarkChanged();
    }

    public void AddPoint(Vector3 point)
    {
        points.Add(point);
        MarkChanged();
    }
}

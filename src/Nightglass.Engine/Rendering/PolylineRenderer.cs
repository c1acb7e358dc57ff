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

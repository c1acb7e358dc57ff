using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// Vector drawing inside an interface rectangle: filled triangles with a colour per vertex and polylines of a fixed
/// pixel width. The geometry is kept in its own content units and placed by <see cref="ContentToLocal"/>, so panning
/// or zooming a large drawing (a map) changes one matrix instead of every point.
/// </summary>
public sealed class UiShape : UiGraphic
{
    public UiShape() => RaycastTarget = false;

    public UiShapeGeometry? Geometry { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>Maps content units to the rectangle's local canvas units (origin at its pivot, y up).</summary>
    public Matrix3x2 ContentToLocal { get; set { if (field == value) return; field = value; MarkChanged(); } } = Matrix3x2.Identity;

    /// <summary>Whether drawing is cut at the rectangle's edges.</summary>
    public bool ClipToRect { get; set { if (field == value) return; field = value; MarkChanged(); } } = true;

    /// <summary>Call after changing the geometry's contents in place.</summary>
    public void GeometryChanged()
    {
        Geometry?.Touch();
        MarkChanged();
    }
}

namespace Nightglass.Engine;

/// <summary>A textured rectangle in the object's xy plane (facing along its forward axis), sized in local units.</summary>
public sealed class QuadRenderer : Renderer
{
    public Texture? Texture { get; set { if (field == value) return; field = value; MarkChanged(); } }
    public float Width { get; set { if (field == value) return; field = value; MarkChanged(); } } = 1f;
    public float Height { get; set { if (field == value) return; field = value; MarkChanged(); } } = 1f;
    public bool Additive { get; set { if (field == value) return; field = value; MarkChanged(); } }
}

namespace Nightglass.Engine;

/// <summary>A textured rectangle in the object's xy plane (facing along its forward axis), sized in local units.</summary>
public sealed class QuadRenderer : Renderer
{
    public Texture? Texture { get; set; }
    public float Width { get; set; } = 1f;
    public float Height { get; set; } = 1f;
    public bool Additive { get; set; }
}

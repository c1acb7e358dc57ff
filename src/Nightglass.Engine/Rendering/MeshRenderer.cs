namespace Nightglass.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with its object's transform, textured and tinted, tested against the depth of other
/// meshes (sprites, lines and texts ignore depth and keep their sorting order).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set { if (field == value) return; field = value; MarkChanged(); } }
    public Texture? Texture { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>Adds its light to what lies behind (a glow); such meshes read depth but do not write it.</summary>
    public bool Additive { get; set { if (field == value) return; field = value; MarkChanged(); } }

    /// <summary>Shaded by a fixed set of three lights; otherwise drawn flat in its colour.</summary>
    public bool Lit { get; set { if (field == value) return; field = value; MarkChanged(); } }
}

namespace Nightglass.Engine;

/// <summary>A textured square centred on the object, facing the camera; its world size is <see cref="Size"/> × the object's scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    Texture? sprite;

    public Texture? Sprite { get => sprite; set { if (sprite == value) return; sprite = value; MarkChanged(); } }

    /// <summary>Edge length in world units before scaling.</summary>
    public float Size { get; set { if (field == value) return; field = value; MarkChanged(); } } = 1f;

    /// <summary>Additive blending makes overlapping glows brighten each other, as light does.</summary>
    public bool Additive { get; set { if (field == value) return; field = value; MarkChanged(); } }
}

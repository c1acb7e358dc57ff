namespace Nightglass.Engine;

/// <summary>A drawn interface element: it needs a <see cref="UiRect"/> on its object and a canvas above it.</summary>
public abstract class UiGraphic : Renderer
{
    /// <summary>Whether the pointer hits this element (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra tint multiplied into <see cref="Renderer.Color"/>, set by a button for its pressed and hover looks.</summary>
    public Color StateTint { get; set { if (field == value) return; field = value; MarkChanged(); } } = Color.White;

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>The colour drawn: colour times state tint.</summary>
    public Color DrawColor => Color * StateTint;
}

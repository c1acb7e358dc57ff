namespace Nightglass.Engine;

/// <summary>A drawn interface element: it needs a <see cref="UiRect"/> on its object and a canvas above it.</summary>
public abstract class UiGraphic : Renderer
{
    /// <summary>Whether the pointer hits this element (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra tint multiplied into <see cref="Renderer.Color"/>, set by a button for its pressed and hover looks.</summary>
    public Color StateTint { get; set { if (field == value) return; field = value; MarkChanged(); } } = Color.White;

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>The colour drawn: colour times state tint, its alpha times the groups' above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c.WithAlpha(c.A * UiGroup.Of(Transform).Alpha);
        }
    }

    /// <summary>Drawn, not faded out by its groups, and taking the pointer.</summary>
    public bool IsHittable
    {
        get
        {
            if (!RaycastTarget || !IsDrawn) return false;
            var (alpha, pointer) = UiGroup.Of(Transform);
            return pointer && alpha > 0.01f;
        }
    }
}

namespace Nightglass.Engine;

/// <summary>Base of everything drawn in the sky: colour, order and whether it is drawn at all.</summary>
public abstract class Renderer : Component
{
    Color color = Color.White;
    bool visible = true;

    /// <summary>Tint and alpha multiplied into the drawing.</summary>
    public Color Color { get => color; set { if (color == value) return; color = value; MarkChanged(); } }

    public float Alpha { get => color.A; set => Color = color.WithAlpha(value); }

    /// <summary>Drawn only when visible, enabled and on an active object.</summary>
    public bool Visible { get => visible; set { if (visible == value) return; visible = value; MarkChanged(); } }

    /// <summary>Higher orders draw later (on top); see the app's render-order table.</summary>
    public int SortingOrder { get; set { if (field == value) return; field = value; MarkChanged(); } }

    public bool IsDrawn => visible && IsActiveAndEnabled && color.A > 0f;

    protected void MarkChanged() => World.Current?.MarkVisualChange();
}

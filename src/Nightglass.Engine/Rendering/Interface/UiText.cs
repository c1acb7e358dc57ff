namespace Nightglass.Engine;

/// <summary>A text inside its rectangle, placed by <see cref="Anchor"/>, optionally wrapped at the rectangle's width.</summary>
public sealed class UiText : UiGraphic, ITextLabel
{
    public UiText() => RaycastTarget = false;

    public string Text { get; set { if (field == value) return; field = value ?? ""; MarkChanged(); } } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set { if (field == value) return; field = value; MarkChanged(); } } = 32f;

    public TextAnchor Anchor { get; set { if (field == value) return; field = value; MarkChanged(); } } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; set { if (field == value) return; field = value; MarkChanged(); } } = TextAlignment.Center;

    /// <summary>Breaks lines that are wider than the rectangle (between words, or anywhere in scripts without spaces).</summary>
    public bool Wrap { get; set { if (field == value) return; field = value; MarkChanged(); } } = true;
}

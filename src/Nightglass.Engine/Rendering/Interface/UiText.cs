namespace Nightglass.Engine;

/// <summary>
/// A text inside its rectangle, placed by <see cref="Anchor"/>, optionally wrapped at the rectangle's width. With
/// best fit on, the size is the largest between the minimum and the maximum at which the text fits its rectangle.
/// A text field shows its caret and selection through <see cref="CaretIndex"/> and the selection range.
/// </summary>
public sealed class UiText : UiGraphic, IBestFitTextLabel
{
    public UiText() => RaycastTarget = false;

    public string Text { get; set { value ??= ""; if (field == value) return; field = value; MarkChanged(); } } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set { if (field == value) return; field = value; MarkChanged(); } } = 32f;

    public TextAnchor Anchor { get; set { if (field == value) return; field = value; MarkChanged(); } } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; set { if (field == value) return; field = value; MarkChanged(); } } = TextAlignment.Center;

    /// <summary>Breaks lines that are wider than the rectangle (between words, or anywhere in scripts without spaces).</summary>
    public bool Wrap { get; set { if (field == value) return; field = value; MarkChanged(); } } = true;

    public bool ResizeTextForBestFit { get; set { if (field == value) return; field = value; MarkChanged(); } }
    public int ResizeTextMinSize { get; set { if (field == value) return; field = value; MarkChanged(); } } = 10;
    public int ResizeTextMaxSize { get; set { if (field == value) return; field = value; MarkChanged(); } } = 40;

    /// <summary>Character index before which the caret is drawn; negative: no caret.</summary>
    public int CaretIndex { get; set { if (field == value) return; field = value; MarkChanged(); } } = -1;

    /// <summary>Selected characters [start, end); empty when equal.</summary>
    public int SelectionStart { get; set { if (field == value) return; field = value; MarkChanged(); } }
    public int SelectionEnd { get; set { if (field == value) return; field = value; MarkChanged(); } }

    public Color SelectionColor { get; set; } = new(0.35f, 0.55f, 1f, 0.45f);

    /// <summary>
    /// The size the text is drawn at: its own, or for best fit the largest fitting size; never under its canvas's
    /// smallest readable size.
    /// </summary>
    public float EffectiveFontSize
    {
        get
        {
            var rect = Rect;
            float floor = rect?.Canvas?.MinFontSize ?? 0;
            if (!ResizeTextForBestFit || rect == null) return MathF.Max(FontSize, floor);
            var box = rect.Size;
            int min = Math.Max(1, Math.Min(ResizeTextMinSize, ResizeTextMaxSize)), max = Math.Max(ResizeTextMinSize, ResizeTextMaxSize);
            min = Math.Max(min, (int)MathF.Ceiling(floor));
            max = Math.Max(max, min);
            if (fitKey is { } k && k.Text == Text && k.Box == box && k.Min == min && k.Max == max && k.Wrap == Wrap && k.Version == TextMetrics.Version) return fitSize;
            // Halve the range: sizes that fit form a prefix of [min, max].
            int lo = min, hi = max;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                var size = TextMetrics.Measure(Text, mid, Wrap ? box.X : null);
                if (size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f) lo = mid; else hi = mid - 1;
            }
            fitKey = (Text, box, min, max, Wrap, TextMetrics.Version);
            fitSize = lo;
            return lo;
        }
    }

    (string Text, System.Numerics.Vector2 Box, int Min, int Max, bool Wrap, int Version)? fitKey;
    float fitSize;

    /// <summary>The backend's drawing cache for this text (laid-out lines); the engine never reads it.</summary>
    public object? RenderCache { get; set; }
}

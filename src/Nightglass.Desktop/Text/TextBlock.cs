using FontStashSharp;
using Nightglass.Desktop.Rendering;
using Nightglass.Engine;
using Microsoft.Xna.Framework;

namespace Nightglass.Desktop.Text;

/// <summary>A text broken into lines at one raster size, measured, ready to draw around an anchor point.</summary>
internal sealed class TextBlock
{
    readonly List<(string Text, float Width)> lines;

    TextBlock(SpriteFontBase font, List<(string, float)> lines)
    {
        Font = font;
        this.lines = lines;
        Width = lines.Count == 0 ? 0 : lines.Max(l => l.Item2);
        Height = lines.Count * font.LineHeight;
    }

    public SpriteFontBase Font { get; }
    /// <summary>Size of the block in raster pixels.</summary>
    public float Width { get; }
    public float Height { get; }
    public int LineCount => lines.Count;

    public static TextBlock Create(SpriteFontBase font, string text, float? wrapWidthPixels = null)
    {
        string shown = DevanagariOrder.ForDisplay(text);
        float Measure(string s) => s.Length == 0 ? 0 : font.MeasureString(s).X;
        var broken = LineBreaker.Break(shown, Measure, wrapWidthPixels);
        return new TextBlock(font, broken.Select(l => (l, Measure(l))).ToList());
    }

    /// <summary>
    /// Draws the lines so that the point of the block named by <paramref name="anchor"/> falls on the sink's origin.
    /// </summary>
    public void Draw(GlyphSink sink, TextAnchor anchor, TextAlignment alignment, Microsoft.Xna.Framework.Color color)
    {
        var (fx, fy) = AnchorFractions(anchor);
        float left = -fx * Width, top = -fy * Height;
        for (int i = 0; i < lines.Count; i++)
        {
            var (text, width) = lines[i];
            if (text.Length == 0) continue;
            float x = alignment switch
            {
                TextAlignment.Center => (Width - width) * 0.5f,
                TextAlignment.Right => Width - width,
                _ => 0f,
            };
            Font.DrawText(sink, text, new Vector2(left + x, top + i * Font.LineHeight), color);
        }
    }

    /// <summary>Fractions of the block (from its left and from its top) where the anchor lies.</summary>
    public static (float X, float Y) AnchorFractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}

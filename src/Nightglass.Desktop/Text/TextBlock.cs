/*
 * Lays out an already shaped text for one raster font size and turns it into textured quads.
 * Create asks LineBreaker for character ranges, converts them to glyph ranges with widths, and the
 * constructor derives the block's size from those. Draw then walks the stored ranges, fetches each
 * glyph's bitmap from the atlas and passes its four corners to the sink. The shaping is
 * independent of size, so the advances and offsets used here are multiplied by the font's size to
 * get raster pixels.
 */
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Nightglass.Desktop.Text;

/// <summary>A shaped text broken into lines at one raster size, measured, ready to draw around an anchor point.</summary>
internal sealed class TextBlock
{
    /// <summary>
    /// Glyph indices into Shaped.Glyphs, the end exclusive; widths are in raster pixels without
    /// trailing spaces.
    /// </summary>
    readonly (int FirstGlyph, int EndGlyph, float Width)[] lines;

    TextBlock(RasterFont font, ShapedText shaped, (int, int, float)[] lines)
    {
        Font = font;
        Shaped = shaped;
        this.lines = lines;
        // The widest line sets the width, not the wrap limit, so centred and right-aligned lines
        // are placed against that line.
        Width = lines.Length == 0 ? 0 : lines.Max(l => l.Item3);
        Height = lines.Length * font.LineHeight;
    }

    public RasterFont Font { get; }
    public ShapedText Shaped { get; }
    /// <summary>Size of the block in raster pixels.</summary>
    public float Width { get; }
    public float Height { get; }
    public int LineCount => lines.Length;

    public static TextBlock Create(RasterFont font, ShapedText shaped, float? wrapWidthPixels = null)
    {
        float size = font.Size;
        // Measures in raster pixels to match the wrap width; null breaks at line feeds only. With
        // 10-pixel characters and a limit of 35, "ab cd" gives [0, 2) and [3, 5), leaving the
        // space in neither line. An empty text still gives one empty line, so the block keeps one
        // line's height.
        var ranges = LineBreaker.BreakRanges(shaped.Text, (start, end) => shaped.Advance(start, end) * size, wrapWidthPixels);
        var lines = new (int, int, float)[ranges.Count];
        for (int i = 0; i < ranges.Count; i++)
        {
            var (start, end) = ranges[i];
            lines[i] = (shaped.GlyphAt(start), shaped.GlyphAt(end), shaped.Advance(start, end) * size);
        }
        return new TextBlock(font, shaped, lines);
    }

    /// <summary>
    /// Draws the lines so that the point of the block named by <paramref name="anchor"/> falls on the sink's origin.
    /// </summary>
    public void Draw(IGlyphQuads sink, GlyphAtlas atlas, TextAnchor anchor, TextAlignment alignment, XnaColor color)
    {
        var (fx, fy) = AnchorFractions(anchor);
        // A 100-pixel-wide block anchored at its centre starts at -50; a centred 60-pixel line in
        // it starts at -30.
        float left = -fx * Width, top = -fy * Height;
        int size = Font.Size;
        var glyphs = Shaped.Glyphs;
        for (int i = 0; i < lines.Length; i++)
        {
            var (first, endGlyph, width) = lines[i];
            float pen = left + alignment switch
            {
                TextAlignment.Center => (Width - width) * 0.5f,
                TextAlignment.Right => Width - width,
                _ => 0f,
            };
            // Rounded once per line, so its glyphs share one whole-pixel baseline.
            float baseline = MathF.Round(top + i * Font.LineHeight + Font.Ascent);
            for (int g = first; g < endGlyph; g++)
            {
                var glyph = glyphs[g];
                var placed = atlas.Get(sink.GraphicsDevice, glyph.Font, glyph.GlyphId, size);
                if (!placed.IsEmpty)
                {
                    // Only the drawn position is rounded while the pen keeps its fraction:
                    // advances of 7.4 put origins at 0, 7 and 15, where a rounded pen would drift
                    // to 14.
                    float x = MathF.Round(pen + glyph.OffsetX * size) + placed.OffsetX;
                    // Shaped offsets point up but raster y points down, hence the subtraction.
                    float y = baseline - MathF.Round(glyph.OffsetY * size) + placed.OffsetY;
                    Quad(sink, placed, x, y, color);
                }
                // Empty glyphs such as spaces draw nothing but must still move the pen.
                pen += glyph.Advance * size;
            }
        }
    }

    static void Quad(IGlyphQuads sink, AtlasGlyph glyph, float x, float y, XnaColor color)
    {
        var r = glyph.Source;
        const float texel = 1f / GlyphAtlas.PageSize;
        // Atlas pixels become 0 to 1 texture coordinates; the quad keeps the source's pixel size,
        // one texel per raster pixel.
        float u0 = r.X * texel, v0 = r.Y * texel, u1 = r.Right * texel, v1 = r.Bottom * texel;
        var topLeft = new VertexPositionColorTexture(new XnaVector3(x, y, 0), color, new XnaVector2(u0, v0));
        var topRight = new VertexPositionColorTexture(new XnaVector3(x + r.Width, y, 0), color, new XnaVector2(u1, v0));
        var bottomLeft = new VertexPositionColorTexture(new XnaVector3(x, y + r.Height, 0), color, new XnaVector2(u0, v1));
        var bottomRight = new VertexPositionColorTexture(new XnaVector3(x + r.Width, y + r.Height, 0), color, new XnaVector2(u1, v1));
        sink.DrawQuad(glyph.Page!, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
    }

    /// <summary>Raster pixels from the start of the first line to the caret before character <paramref name="index"/>.</summary>
    public float CaretX(int index) => Shaped.Advance(0, index) * Font.Size;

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

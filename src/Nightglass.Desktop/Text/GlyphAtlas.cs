using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Nightglass.Desktop.Text;

/// <summary>A rasterized glyph: where it lies on its page and where its bitmap sits from the pen on the baseline.</summary>
internal readonly record struct AtlasGlyph(Texture2D? Page, XnaRectangle Source, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Page == null;
}

/// <summary>
/// Glyphs rasterized by glyph index at whole-pixel sizes, packed in rows onto pages that are added as they fill.
/// A glyph is rasterized the first time it is drawn at a size and uploaded at once, before the frame's quads are
/// drawn, so the first frame of a text looks like every later one.
/// </summary>
internal sealed class GlyphAtlas(IReadOnlyList<MappedFontSource> fonts) : IDisposable
{
    public const int PageSize = 1024;
    const int Padding = 1;
    static readonly XnaColor[] ClearBand = new XnaColor[PageSize * 16];

    readonly Dictionary<(int Font, int Glyph, int Size), AtlasGlyph> glyphs = new();
    readonly List<Texture2D> pages = new();
    byte[] coverage = new byte[64 * 64];
    XnaColor[] texels = new XnaColor[64 * 64];
    int shelfX, shelfY, shelfHeight;

    public int PageCount => pages.Count;

    public AtlasGlyph Get(GraphicsDevice device, int font, int glyphId, int size)
    {
        if (glyphs.TryGetValue((font, glyphId, size), out var glyph)) return glyph;
        glyph = Rasterize(device, font, glyphId, size);
        glyphs[(font, glyphId, size)] = glyph;
        return glyph;
    }

    AtlasGlyph Rasterize(GraphicsDevice device, int font, int glyphId, int size)
    {
        var source = fonts[font];
        float scale = source.Scale(size);
        var (x0, y0, x1, y1) = source.GlyphBox(glyphId, scale);
        int width = Math.Min(x1 - x0, PageSize - 2 * Padding), height = Math.Min(y1 - y0, PageSize - 2 * Padding);
        if (width <= 0 || height <= 0) return new AtlasGlyph(null, default, 0, 0);
        var (page, x, y) = Place(device, width, height);
        int n = width * height;
        if (coverage.Length < n) (coverage, texels) = (new byte[n], new XnaColor[n]);
        coverage.AsSpan(0, n).Clear();
        source.Rasterize(glyphId, scale, coverage, width, height);
        // White with the coverage as alpha, drawn with non-premultiplied blending and tinted by the vertex colour.
        for (int i = 0; i < n; i++) texels[i] = new XnaColor((byte)255, (byte)255, (byte)255, coverage[i]);
        var rect = new XnaRectangle(x, y, width, height);
        page.SetData(0, rect, texels, 0, n);
        return new AtlasGlyph(page, rect, x0, y0);
    }

    (Texture2D Page, int X, int Y) Place(GraphicsDevice device, int width, int height)
    {
        if (pages.Count > 0 && shelfX + width + Padding > PageSize)
        {
            shelfY += shelfHeight + Padding;
            (shelfX, shelfHeight) = (Padding, 0);
        }
        if (pages.Count == 0 || shelfY + height + Padding > PageSize)
        {
            var page = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
            // Cleared in bands: the padding between glyphs is sampled at their edges, and a whole page at once would be 4 MB of garbage.
            for (int band = 0; band < PageSize; band += ClearBand.Length / PageSize)
                page.SetData(0, new XnaRectangle(0, band, PageSize, ClearBand.Length / PageSize), ClearBand, 0, ClearBand.Length);
            pages.Add(page);
            (shelfX, shelfY, shelfHeight) = (Padding, Padding, 0);
        }
        int at = shelfX;
        shelfX += width + Padding;
        shelfHeight = Math.Max(shelfHeight, height);
        return (pages[^1], at, shelfY);
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
        glyphs.Clear();
    }
}

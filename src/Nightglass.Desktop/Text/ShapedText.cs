namespace Nightglass.Desktop.Text;

/// <summary>One glyph of a shaped text, placed in lines of one raster pixel's height (multiply by the line's pixels).</summary>
internal readonly record struct ShapedGlyph(byte Font, int GlyphId, int Cluster, float Advance, float OffsetX, float OffsetY);

/// <summary>
/// A text turned into glyphs of the font chain with their advances and offsets. Positions do not depend on the size,
/// so one shaping serves every size the text is drawn at. Glyphs run in text order; a glyph's cluster is the index
/// of the first character it stands for.
/// </summary>
internal sealed class ShapedText
{
    readonly float[] before;

    public ShapedText(string text, ShapedGlyph[] glyphs)
    {
        Text = text;
        Glyphs = glyphs;
        // Advance of all glyphs standing for characters before each index: widths of ranges come from two reads.
        before = new float[text.Length + 1];
        float sum = 0;
        int g = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            while (g < glyphs.Length && glyphs[g].Cluster < i) sum += glyphs[g++].Advance;
            before[i] = sum;
        }
        Width = sum + (g < glyphs.Length ? glyphs[g..].Sum(x => x.Advance) : 0);
    }

    public string Text { get; }
    public ShapedGlyph[] Glyphs { get; }
    /// <summary>Advance of the whole text at a line height of one pixel.</summary>
    public float Width { get; }

    /// <summary>Advance of characters [<paramref name="start"/>, <paramref name="end"/>) at a line height of one pixel.</summary>
    public float Advance(int start, int end) => before[Math.Clamp(end, 0, Text.Length)] - before[Math.Clamp(start, 0, Text.Length)];

    /// <summary>Index of the first glyph whose cluster is at or after <paramref name="index"/>.</summary>
    public int GlyphAt(int index)
    {
        int lo = 0, hi = Glyphs.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Glyphs[mid].Cluster < index) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}

using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Nightglass.Desktop.Text;

/// <summary>
/// Shapes texts with HarfBuzz over a chain of fonts: each run of characters goes to the first font that has its base
/// character, marks and joiners stay with the character they belong to, and each run is shaped with the whole text as
/// its context, so conjuncts, reph, reordered vowel signs and kerning come out as the script's readers expect.
/// </summary>
internal sealed class TextShaper(IReadOnlyList<MappedFontSource> fonts) : IDisposable
{
    /// <summary>Enough for every interface string and sky label of a session; typed text can add more.</summary>
    const int CacheLimit = 8192;

    readonly Buffer buffer = new();
    readonly Dictionary<string, ShapedText> cache = new(StringComparer.Ordinal);
    Language? language;
    string languageTag = "";

    /// <summary>
    /// BCP 47 tag of the reading language ("ja", "zh-Hant", …): it picks the regional glyph forms that one CJK font
    /// carries for several languages.
    /// </summary>
    public string LanguageTag
    {
        get => languageTag;
        set
        {
            if (value == languageTag) return;
            languageTag = value;
            language = value.Length == 0 ? null : new Language(value);
            cache.Clear();
        }
    }

    /// <summary>Texts shaped and kept.</summary>
    public int CachedCount => cache.Count;

    /// <summary>The text shaped, from the cache when it was shaped before (a still frame shapes nothing).</summary>
    public ShapedText Shape(string text)
    {
        if (cache.TryGetValue(text, out var shaped)) return shaped;
        if (cache.Count >= CacheLimit) cache.Clear();
        shaped = new ShapedText(text, ShapeNow(text));
        cache[text] = shaped;
        return shaped;
    }

    ShapedGlyph[] ShapeNow(string text)
    {
        var glyphs = new List<ShapedGlyph>(text.Length);
        int runStart = 0, runFont = -1;
        for (int i = 0; i < text.Length;)
        {
            int codepoint = char.ConvertToUtf32(text, i) is var c ? c : 0;
            int next = i + (char.IsSurrogatePair(text, i) ? 2 : 1);
            int font = FontFor(codepoint, runFont);
            if (font != runFont && i > runStart)
            {
                ShapeRun(text, runStart, i - runStart, runFont, glyphs);
                runStart = i;
            }
            runFont = font;
            i = next;
        }
        if (text.Length > runStart) ShapeRun(text, runStart, text.Length - runStart, Math.Max(0, runFont), glyphs);
        return glyphs.ToArray();
    }

    /// <summary>The font for a character: the current run's for marks, joiners, spaces and controls, else the first that has it.</summary>
    int FontFor(int codepoint, int current)
    {
        if (current >= 0 && (Continues(codepoint) || fonts[current].HasGlyph(codepoint))) return current;
        for (int f = 0; f < fonts.Count; f++)
            if (fonts[f].HasGlyph(codepoint)) return f;
        return Math.Max(current, 0);
    }

    static bool Continues(int codepoint)
    {
        if (codepoint is 0x200C or 0x200D or (>= 0xFE00 and <= 0xFE0F)) return true;
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.SpaceSeparator or UnicodeCategory.Control or UnicodeCategory.Format;
    }

    void ShapeRun(string text, int start, int length, int font, List<ShapedGlyph> into)
    {
        var source = fonts[font];
        buffer.ClearContents();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        if (language != null) buffer.Language = language;
        // Lines are laid out left to right; none of the interface languages is written the other way.
        buffer.Direction = Direction.LeftToRight;
        source.Shaper.Shape(buffer);
        // Font units to pixels of a one-pixel line, as the rasterizer scales this font.
        float scale = source.Scale(1f);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (int g = 0; g < infos.Length; g++)
        {
            var p = positions[g];
            into.Add(new ShapedGlyph((byte)font, (int)infos[g].Codepoint, (int)infos[g].Cluster, p.XAdvance * scale, p.XOffset * scale, p.YOffset * scale));
        }
    }

    public void Dispose() => buffer.Dispose();
}

using Microsoft.Xna.Framework.Graphics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Text;

/// <summary>A raster size of the font chain: its line height and baseline in whole raster pixels.</summary>
internal sealed record RasterFont(int Size, int LineHeight, int Ascent);

/// <summary>
/// The shipped fonts as one fallback chain: a character missing from a font is taken from the next one.
/// Latin, Greek and Cyrillic come first, then Devanagari, then Chinese, Japanese and Korean. Texts are shaped once
/// and drawn from glyphs rasterized by index into a shared atlas.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Files under the asset folder, in fallback order.</summary>
    public static readonly string[] ChainFiles =
    {
        "Fonts/NotoSans-Regular.ttf",
        "Fonts/NotoSansDevanagari-Regular.ttf",
        "Fonts/NotoSansCJKsc-Regular.otf",
    };

    /// <summary>Sizes at which glyphs are rasterized; text is drawn from the nearest size at or above its need.</summary>
    static readonly int[] rasterSizes = { 8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };

    readonly List<MappedFontSource> sources = new();
    readonly List<string> paths = new();
    readonly Dictionary<int, RasterFont> rasterFonts = new();

    public FontLibrary(IEnumerable<string>? assetFiles = null)
    {
        foreach (string file in assetFiles ?? ChainFiles)
        {
            string path = Resources.PathOf(file);
            if (!File.Exists(path))
            {
                Log.Error($"Font not found: {path}");
                continue;
            }
            try
            {
                // The rasterizer reads tables through raw pointers, so a cut-short file must not reach it.
                sources.Add(MappedFontSource.Open(path, data => Damage(data)));
                paths.Add(path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Font {path} cannot be used ({e.Message}); the next font of the chain stands in");
            }
        }
        if (paths.Count == 0) throw new FileNotFoundException($"no usable font was found under {Resources.Root}");
        Shaper = new TextShaper(sources);
        Atlas = new GlyphAtlas(sources);
    }

    public TextShaper Shaper { get; }
    public GlyphAtlas Atlas { get; }

    /// <summary>Why the bytes are not a font whose table directory lies within them; null when they are.</summary>
    internal static string? Damage(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "the file is empty";
        int start = 0;
        if (data.Length >= 16 && Tag(data, 0) == "ttcf") start = (int)Math.Min(ReadUInt32(data, 12), int.MaxValue); // first font of a collection
        if ((long)start + 12 > data.Length) return "the file is too short for a font header";
        uint version = ReadUInt32(data, start);
        if (version != 0x00010000 && Tag(data, start) is not ("OTTO" or "true")) return "the file is not a TrueType or OpenType font";
        int tables = (data[start + 4] << 8) | data[start + 5];
        if (start + 12 + tables * 16 > data.Length) return "the table directory is cut short";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            int record = start + 12 + i * 16;
            ulong end = (ulong)ReadUInt32(data, record + 8) + ReadUInt32(data, record + 12);
            if (end > (ulong)data.Length) return $"table '{Tag(data, record).Trim()}' runs past the end of the file";
            found.Add(Tag(data, record));
        }
        string[] needed = found.Contains("CFF ") ? ["cmap", "head", "hhea", "hmtx", "maxp"] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];
        string? missing = needed.FirstOrDefault(t => !found.Contains(t));
        return missing == null ? null : $"table '{missing}' is missing";
    }

    static uint ReadUInt32(ReadOnlySpan<byte> data, int at) => (uint)(data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3]);

    static string Tag(ReadOnlySpan<byte> data, int at) => System.Text.Encoding.ASCII.GetString(data.Slice(at, 4));

    public int FontCount => paths.Count;

    /// <summary>The smallest listed raster size not below <paramref name="pixels"/> (the largest for anything above).</summary>
    public RasterFont ForPixelHeight(float pixels)
    {
        foreach (int size in rasterSizes)
            if (size >= pixels) return AtPixels(size);
        return AtPixels(rasterSizes[^1]);
    }

    /// <summary>The raster size of exactly this many whole pixels (interface text, drawn at its own size).</summary>
    public RasterFont AtPixels(int pixels)
    {
        int size = Math.Clamp(pixels, 4, 256);
        if (rasterFonts.TryGetValue(size, out var font)) return font;
        // The first font of the chain sets the line: the others are scaled to the same pixel height.
        var (ascent, _, lineHeight) = sources[0].Metrics(size);
        return rasterFonts[size] = new RasterFont(size, lineHeight, ascent);
    }

    public ShapedText Shape(string text) => Shaper.Shape(text);

    internal IReadOnlyList<MappedFontSource> Sources => sources;

    /// <summary>Characters of <paramref name="text"/> that no font of the chain has (whitespace and controls aside).</summary>
    public IReadOnlyList<string> MissingCharacters(string text)
    {
        var missing = new List<string>();
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            if (char.IsWhiteSpace(text, i) || char.IsControl(text, i)) continue;
            if (!sources.Any(font => font.GetGlyphId(codepoint) != null)) missing.Add(char.ConvertFromUtf32(codepoint));
        }
        return missing;
    }

    public void Dispose()
    {
        Atlas.Dispose();
        Shaper.Dispose();
        foreach (var source in sources) source.Dispose();
        sources.Clear();
    }
}

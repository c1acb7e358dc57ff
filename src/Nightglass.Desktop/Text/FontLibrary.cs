using FontStashSharp;
using Nightglass.Engine;

namespace Nightglass.Desktop.Text;

/// <summary>
/// The shipped fonts as one fallback chain: a glyph missing from a font is taken from the next one.
/// Latin, Greek and Cyrillic come first, then Devanagari, then Chinese, Japanese and Korean.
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

    readonly FontSystem system;
    readonly MappedFontLoader loader = new();
    readonly List<MappedFontSource> sources = new();
    readonly List<string> paths = new();

    public FontLibrary(IEnumerable<string>? assetFiles = null)
    {
        system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = false,
            // Pages are added as glyphs fill them; a small page keeps memory low while only a few scripts are on screen.
            TextureWidth = 1024,
            TextureHeight = 1024,
            FontLoader = loader,
        });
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
                var source = MappedFontSource.Open(path, data => Damage(data));
                sources.Add(source);
                loader.Next = source;
                system.AddFont(MappedFontLoader.Placeholder);
                paths.Add(path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Font {path} cannot be used ({e.Message}); the next font of the chain stands in");
            }
            finally
            {
                loader.Next = null;
            }
        }
        if (paths.Count == 0) throw new FileNotFoundException($"no usable font was found under {Resources.Root}");
    }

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

    /// <summary>The font rasterized at the smallest listed size not below <paramref name="pixels"/> (the largest for anything above).</summary>
    public SpriteFontBase ForPixelHeight(float pixels)
    {
        foreach (int size in rasterSizes)
            if (size >= pixels) return system.GetFont(size);
        return system.GetFont(rasterSizes[^1]);
    }

    /// <summary>The font at exactly this size in whole pixels (interface text, drawn at its own size).</summary>
    public SpriteFontBase AtPixels(int pixels) => system.GetFont(Math.Clamp(pixels, 4, 256));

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
        system.Dispose();
        foreach (var source in sources) source.Dispose();
        sources.Clear();
    }
}

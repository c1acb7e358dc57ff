using FontStashSharp;
using Nightglass.Engine;
using StbTrueTypeSharp;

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
    readonly List<string> paths = new();
    List<StbTrueType.stbtt_fontinfo>? coverage;

    public FontLibrary(IEnumerable<string>? assetFiles = null)
    {
        system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = false,
            // Pages are added as glyphs fill them; a small page keeps memory low while only a few scripts are on screen.
            TextureWidth = 1024,
            TextureHeight = 1024,
        });
        foreach (string file in assetFiles ?? ChainFiles)
        {
            string path = Resources.PathOf(file);
            if (!File.Exists(path))
            {
                Log.Error($"Font not found: {path}");
                continue;
            }
            system.AddFont(File.ReadAllBytes(path));
            paths.Add(path);
        }
        if (paths.Count == 0) throw new FileNotFoundException($"none of the fonts was found under {Resources.Root}");
    }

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
        // Read only when asked (tests do); the fonts are large and drawing does not need a second copy.
        coverage ??= paths.Select(path => StbTrueType.CreateFont(File.ReadAllBytes(path), 0)).ToList();
        var missing = new List<string>();
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            if (char.IsWhiteSpace(text, i) || char.IsControl(text, i)) continue;
            if (!coverage.Any(font => StbTrueType.stbtt_FindGlyphIndex(font, codepoint) != 0)) missing.Add(char.ConvertFromUtf32(codepoint));
        }
        return missing;
    }

    public void Dispose() => system.Dispose();
}

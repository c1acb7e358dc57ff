using Microsoft.Xna.Framework.Graphics;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Anti-aliased lines without a multisampled frame: a line is drawn as a strip <see cref="FeatherPixels"/> wider than
/// asked, with its texture's profile across the line box-filtered over one pixel for the width it is drawn at. Each
/// pixel then takes the share of the line that covers it, as four samples a pixel would, and the strip's edges fade
/// to nothing. Filtered textures are kept per source texture and width step.
/// </summary>
internal sealed class SoftLineTextures(GraphicsDevice device) : IDisposable
{
    /// <summary>Total widening of the strip: half a pixel each side holds the filter's reach.</summary>
    public const float FeatherPixels = 1f;

    const float WidthStepPixels = 0.125f;
    const int SubSamples = 16;
    const int MaxEntries = 256;

    readonly Dictionary<(Engine.Texture? Source, int Version, int WidthSteps), Texture2D> entries = new();
    readonly Dictionary<Engine.Texture, (int Width, int Height, byte[] Pixels)?> decoded = new();

    /// <summary>The texture to stretch across the widened strip of a line <paramref name="widthPixels"/> wide.</summary>
    public Texture2D Get(Engine.Texture? source, float widthPixels)
    {
        int steps = Math.Clamp((int)MathF.Round(widthPixels / WidthStepPixels), 1, 4096);
        var key = (source, source?.Version ?? 0, steps);
        if (entries.TryGetValue(key, out var texture)) return texture;
        if (entries.Count >= MaxEntries) Clear();
        var (width, height, pixels) = Source(source);
        var filtered = Filter(pixels, width, height, steps * WidthStepPixels, out int rows);
        texture = new Texture2D(device, width, rows, mipmap: false, SurfaceFormat.Color);
        texture.SetData(filtered);
        entries[key] = texture;
        return texture;
    }

    (int Width, int Height, byte[] Pixels) Source(Engine.Texture? source)
    {
        if (source == null) return (1, 1, [255, 255, 255, 255]);
        if (source.AssetPath == null) return source.Width > 0 && source.Height > 0 ? (source.Width, source.Height, source.Pixels) : (1, 1, [255, 255, 255, 255]);
        if (!decoded.TryGetValue(source, out var image))
            decoded[source] = image = TextureCache.ReadImage(Engine.Resources.PathOf(source.AssetPath));
        return image ?? (1, 1, [255, 255, 255, 255]);
    }

    /// <summary>
    /// Rows of the widened strip (top row = the line's left edge) for a source whose rows span the line's width:
    /// each output row is the source averaged over the pixel around it, colour weighted by alpha.
    /// </summary>
    public static byte[] Filter(byte[] pixels, int width, int height, float lineWidthPixels, out int rows)
    {
        float stripWidth = lineWidthPixels + FeatherPixels;
        rows = Math.Clamp((int)MathF.Ceiling(stripWidth * 4f), 4, 256);
        var result = new byte[width * rows * 4];
        for (int row = 0; row < rows; row++)
        {
            float across = (row + 0.5f) / rows * stripWidth - stripWidth / 2f;
            for (int column = 0; column < width; column++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < SubSamples; k++)
                {
                    float v = (across - 0.5f + (k + 0.5f) / SubSamples) / lineWidthPixels + 0.5f;
                    if (v < 0f || v > 1f) continue;
                    var (sr, sg, sb, sa) = SampleColumn(pixels, width, height, column, v);
                    r += sr * sa;
                    g += sg * sa;
                    b += sb * sa;
                    a += sa;
                }
                int o = (row * width + column) * 4;
                if (a > 0)
                {
                    result[o] = (byte)MathF.Round(r / a);
                    result[o + 1] = (byte)MathF.Round(g / a);
                    result[o + 2] = (byte)MathF.Round(b / a);
                }
                result[o + 3] = (byte)MathF.Round(a / SubSamples);
            }
        }
        return result;
    }

    /// <summary>Linear between the texel centres of one column at <paramref name="v"/> (0 top, 1 bottom), clamped at the ends.</summary>
    static (float R, float G, float B, float A) SampleColumn(byte[] pixels, int width, int height, int column, float v)
    {
        float y = Math.Clamp(v * height - 0.5f, 0f, height - 1);
        int y0 = (int)y, y1 = Math.Min(y0 + 1, height - 1);
        float t = y - y0;
        int i0 = (y0 * width + column) * 4, i1 = (y1 * width + column) * 4;
        return (Lerp(pixels[i0], pixels[i1], t), Lerp(pixels[i0 + 1], pixels[i1 + 1], t), Lerp(pixels[i0 + 2], pixels[i1 + 2], t), Lerp(pixels[i0 + 3], pixels[i1 + 3], t));
    }

    static float Lerp(byte a, byte b, float t) => a + (b - a) * t;

    void Clear()
    {
        foreach (var texture in entries.Values) texture.Dispose();
        entries.Clear();
    }

    public void Dispose() => Clear();
}

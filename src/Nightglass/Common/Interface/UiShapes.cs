using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// Pictures the interface draws with, made at run time as white coverage masks (tinted by each image's colour):
/// rounded panels for nine-slicing, discs and rings. Each is made once per size and kept.
/// </summary>
public static class UiShapes
{
    static readonly Dictionary<string, Texture> cache = new();

    /// <summary>A rounded square with corners of <paramref name="radiusPixels"/>; slice it with a border of that radius.</summary>
    public static Texture RoundedPanel(int radiusPixels)
    {
        radiusPixels = Math.Clamp(radiusPixels, 1, 256);
        return Cached($"rounded:{radiusPixels}", () =>
        {
            int size = 2 * radiusPixels + 2;
            return Paint($"RoundedPanel{radiusPixels}", size, size, p =>
            {
                float r = radiusPixels;
                var q = Vector2.Abs(p - new Vector2(size * 0.5f)) - new Vector2(size * 0.5f - r);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
            });
        });
    }

    /// <summary>The outline of a rounded square, <paramref name="thicknessPixels"/> wide; slice it with a border of the radius.</summary>
    public static Texture RoundedOutline(int radiusPixels, int thicknessPixels) => Cached($"outline:{radiusPixels}:{thicknessPixels}", () =>
    {
        int size = 2 * radiusPixels + 2;
        return Paint("RoundedOutline", size, size, p =>
        {
            float r = radiusPixels;
            var q = Vector2.Abs(p - new Vector2(size * 0.5f)) - new Vector2(size * 0.5f - r);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
            return MathF.Abs(d + thicknessPixels * 0.5f) - thicknessPixels * 0.5f;
        });
    });

    /// <summary>A filled disc.</summary>
    public static Texture Disc(int diameterPixels = 128) => Cached($"disc:{diameterPixels}", () =>
        Paint("Disc", diameterPixels, diameterPixels, p => Vector2.Distance(p, new Vector2(diameterPixels * 0.5f)) - diameterPixels * 0.5f + 1f));

    /// <summary>A ring whose line is <paramref name="thicknessShare"/> of the diameter.</summary>
    public static Texture Ring(float thicknessShare = 0.06f, int diameterPixels = 128) => Cached($"ring:{thicknessShare}:{diameterPixels}", () =>
    {
        float outer = diameterPixels * 0.5f - 1f, half = MathF.Max(1f, thicknessShare * diameterPixels * 0.5f);
        return Paint("Ring", diameterPixels, diameterPixels, p => MathF.Abs(Vector2.Distance(p, new Vector2(diameterPixels * 0.5f)) - (outer - half)) - half);
    });

    /// <summary>Paints a mask from a signed distance in pixels (negative inside), anti-aliased over one pixel.</summary>
    public static Texture Paint(string name, int width, int height, Func<Vector2, float> distance)
    {
        var texture = new Texture(name, width, height);
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        return texture;
    }

    static Texture Cached(string key, Func<Texture> make)
    {
        if (!cache.TryGetValue(key, out var texture)) cache[key] = texture = make();
        return texture;
    }
}

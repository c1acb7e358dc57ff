using System.Numerics;

namespace Nightglass.Tools.ConstellationArt;

/// <summary>How a stroke glows, in pixels: an anti-aliased core, a tight glow and a wide halo.</summary>
public readonly record struct Glow(float CoreRadius, float GlowSigma, float HaloSigma);

/// <summary>
/// Three light layers (core, glow, halo) painted with soft strokes. Each layer keeps the brightest value painted on a
/// pixel, so crossing lines and shared vertices do not bloom brighter than a single stroke.
/// </summary>
public sealed class GlowCanvas
{
    readonly float[] core, glow, halo;

    public GlowCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        core = new float[width * height];
        glow = new float[width * height];
        halo = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public float Core(int x, int y) => core[y * Width + x];
    public float GlowAt(int x, int y) => glow[y * Width + x];
    public float Halo(int x, int y) => halo[y * Width + x];

    /// <summary>A straight stroke from a to b (pixel coordinates, y down).</summary>
    public void Segment(Vector2 a, Vector2 b, Glow style)
    {
        float reach = MathF.Max(style.CoreRadius + 1f, 3f * MathF.Max(style.GlowSigma, style.HaloSigma));
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                float d = Vector2.Distance(p, a + t * ab);
                Paint(y * Width + x, d, style);
            }
        }
    }

    /// <summary>A round spot: a star at a figure vertex.</summary>
    public void Spot(Vector2 centre, Glow style) => Segment(centre, centre, style);

    void Paint(int i, float d, Glow style)
    {
        float c = Math.Clamp(style.CoreRadius + 0.5f - d, 0f, 1f);
        float g = style.GlowSigma > 0f ? MathF.Exp(-d * d / (2f * style.GlowSigma * style.GlowSigma)) : 0f;
        float h = style.HaloSigma > 0f ? MathF.Exp(-d * d / (2f * style.HaloSigma * style.HaloSigma)) : 0f;
        if (c > core[i]) core[i] = c;
        if (g > glow[i]) glow[i] = g;
        if (h > halo[i]) halo[i] = h;
    }
}

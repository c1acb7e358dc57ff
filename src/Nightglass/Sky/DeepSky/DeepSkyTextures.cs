using Nightglass.Engine;

namespace Nightglass.Sky.DeepSky;

/// <summary>The symbol of each kind of deep-sky object, drawn once: white on clear, tinted by the layer.</summary>
public static class DeepSkyTextures
{
    const int Size = 64;
    static readonly Dictionary<DeepSkyKind, Texture> made = new();

    public static Texture For(DeepSkyKind kind)
    {
        if (made.TryGetValue(kind, out var texture)) return texture;
        texture = kind switch
        {
            // A galaxy: a bright core in a soft disc, stretched by its quad into the galaxy's ellipse.
            DeepSkyKind.Galaxy => Draw("DsoGalaxy", r => 0.85f * MathF.Exp(-r * r * 6f) + 0.6f * Ring(r, 0.9f, 0.05f)),
            // A nebula: a soft patch without an edge.
            DeepSkyKind.Nebula or DeepSkyKind.Other => Draw("DsoNebula", r => 0.55f * MathF.Exp(-r * r * 3.5f) * Fade(r)),
            DeepSkyKind.PlanetaryNebula => Draw("DsoPlanetary", r => Ring(r, 0.55f, 0.16f) + 0.3f * MathF.Exp(-r * r * 30f)),
            // Clusters: a ring of dots, the globular one with a filled heart.
            DeepSkyKind.OpenCluster => DrawXY("DsoOpenCluster", (x, y) => Dots(x, y, 12, 0.8f)),
            _ => DrawXY("DsoGlobularCluster", (x, y) => MathF.Min(1f, Dots(x, y, 10, 0.8f) + 0.7f * MathF.Exp(-(x * x + y * y) * 9f))),
        };
        made[kind] = texture;
        return texture;
    }

    static float Ring(float r, float radius, float width) => MathF.Exp(-MathF.Pow((r - radius) / width, 2f));

    static float Fade(float r) => r >= 1f ? 0f : 1f - r * r;

    /// <summary>Round dots evenly spaced on a circle of <paramref name="radius"/>.</summary>
    static float Dots(float x, float y, int count, float radius)
    {
        float best = 0f;
        for (int i = 0; i < count; i++)
        {
            float a = 2f * MathF.PI * i / count;
            float dx = x - radius * MathF.Cos(a), dy = y - radius * MathF.Sin(a);
            best = MathF.Max(best, MathF.Exp(-(dx * dx + dy * dy) / 0.006f));
        }
        return best;
    }

    static Texture Draw(string name, Func<float, float> alphaOfRadius) => DrawXY(name, (x, y) => alphaOfRadius(MathF.Sqrt(x * x + y * y)));

    static Texture DrawXY(string name, Func<float, float, float> alpha)
    {
        var texture = new Texture(name, Size, Size);
        for (int row = 0; row < Size; row++)
        for (int column = 0; column < Size; column++)
        {
            float x = (column + 0.5f) / Size * 2f - 1f, y = 1f - (row + 0.5f) / Size * 2f;
            texture.SetPixel(column, row, new Color(1f, 1f, 1f, Math.Clamp(alpha(x, y), 0f, 1f)));
        }
        return texture;
    }
}

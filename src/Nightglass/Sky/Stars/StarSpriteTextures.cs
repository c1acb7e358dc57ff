using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// The star sprites, drawn by code once per run: eight soft discs by size class (bigger classes have a firmer core
/// and a wider halo, as bright stars look to the eye) and a highlighted disc for saved stars, plus the textures of a
/// saved star's 3D model. White unless stated, so that the renderer's tint gives the colour.
/// </summary>
public static class StarSpriteTextures
{
    /// <summary>Edge length of every star texture in pixels: enough for a star that fills a zoomed-in view.</summary>
    const int TextureSize = 64;
    public const int SizeClassCount = 8;
    public const int SavedStarIndex = 8;

    static Texture[]? sprites;
    static Texture? sphere, glow, corona, highlight;

    /// <summary>
    /// A ring with a soft glow either side and a clear middle, drawn round a saved star at a size of its own (see
    /// <see cref="SavedStarHighlight"/>); the renderer's tint makes it gold.
    /// </summary>
    public static Texture SavedStarHighlight => highlight ??= Draw("SavedStarHighlight", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float d = r - Stars.SavedStarHighlight.RingRadius;
        float ring = MathF.Exp(-MathF.Pow(d / 0.045f, 2f));
        float glow = 0.35f * MathF.Exp(-MathF.Pow(d / 0.16f, 2f));
        float clearMiddle = Smooth(0.45f, 0.25f, r);
        float alpha = MathF.Min(1f, ring + glow) * (1f - clearMiddle) * Smooth(1f, 0.9f, r);
        return new Color(1, 1, 1, alpha);
    });

    /// <summary>The nine sprites: size classes 0 to 7, then the saved-star sprite.</summary>
    public static IReadOnlyList<Texture> Sprites => sprites ??= CreateSprites();

    /// <summary>A limb-darkened disc: the body of the 3D model.</summary>
    public static Texture Sphere => sphere ??= Draw("StarModelSphere", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float edge = Smooth(1f, 0.94f, r);
        float mu = MathF.Sqrt(MathF.Max(0f, 1f - r * r));
        float brightness = 0.4f + 0.6f * mu;
        return new Color(brightness, brightness, brightness, edge);
    });

    /// <summary>A wide soft glow for haze and fog.</summary>
    public static Texture Glow => glow ??= Draw("StarModelGlow", (x, y) =>
    {
        float r2 = x * x + y * y;
        return new Color(1, 1, 1, MathF.Exp(-4.5f * r2) * Smooth(1f, 0.8f, MathF.Sqrt(r2)));
    });

    /// <summary>Twelve soft rays fading outwards.</summary>
    public static Texture Corona => corona ??= Draw("StarModelCorona", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float rays = MathF.Pow(0.5f + 0.5f * MathF.Cos(12f * MathF.Atan2(y, x)), 3f);
        float falloff = MathF.Pow(MathF.Max(0f, 1f - r), 2f);
        return new Color(1, 1, 1, falloff * (0.25f + 0.75f * rays));
    });

    static Texture[] CreateSprites()
    {
        var all = new Texture[SizeClassCount + 1];
        for (int i = 0; i < SizeClassCount; i++) all[i] = SoftDisc(i);
        all[SavedStarIndex] = SavedStarDisc();
        return all;
    }

    /// <summary>Class 0 is a small faint dot; each class widens the core a little and strengthens the halo.</summary>
    static Texture SoftDisc(int sizeClass)
    {
        float core = 0.22f + 0.035f * sizeClass;
        float halo = 0.08f + 0.05f * sizeClass;
        return Draw("Star" + sizeClass, (x, y) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            float alpha = Smooth(core, core * 0.45f, r) + halo * MathF.Pow(MathF.Max(0f, 1f - r), 3f);
            return new Color(1, 1, 1, MathF.Min(1f, alpha));
        });
    }

    /// <summary>
    /// A bright core, a warm halo and four short spikes, so a registered star stands out among its neighbours; its
    /// ring is drawn apart, so that it can keep a size of its own on screen.
    /// </summary>
    static Texture SavedStarDisc() => Draw("SavedStar", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float core = Smooth(0.3f, 0.12f, r);
        float spikes = (MathF.Exp(-MathF.Abs(x) * 40f) + MathF.Exp(-MathF.Abs(y) * 40f)) * MathF.Max(0f, 1f - r) * 0.7f;
        float halo = 0.35f * MathF.Pow(MathF.Max(0f, 1f - r), 2f);
        float alpha = MathF.Min(1f, core + spikes + halo);
        // White at the centre, gold in the halo.
        float warm = MathF.Min(1f, core * 1.5f);
        return new Color(1f, 0.82f + 0.18f * warm, 0.45f + 0.55f * warm, alpha);
    });

    /// <summary>Fills a texture from a function of (x, y) in [−1, 1], +y up; pixels are sampled at their centres.</summary>
    static Texture Draw(string name, Func<float, float, Color> shade)
    {
        var texture = new Texture(name, TextureSize, TextureSize);
        for (int row = 0; row < TextureSize; row++)
        for (int column = 0; column < TextureSize; column++)
        {
            float x = (column + 0.5f) / TextureSize * 2f - 1f;
            float y = 1f - (row + 0.5f) / TextureSize * 2f;
            texture.SetPixel(column, row, shade(x, y));
        }
        return texture;
    }

    /// <summary>1 inside <paramref name="inner"/>, 0 outside <paramref name="outer"/> (either order), smooth between.</summary>
    static float Smooth(float outer, float inner, float r)
    {
        float t = Math.Clamp((outer - r) / (outer - inner), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

using Nightglass.Engine;

namespace Nightglass.Solar;

/// <summary>
/// The pictures of the solar-system bodies, drawn in code: a glowing Sun, a shaded disc per planet (Saturn with its
/// rings) and the Moon's phase. Discs fill the texture's inscribed circle with a one-pixel soft edge.
/// </summary>
public static class BodyTextures
{
    public const int Size = 64;

    static readonly Dictionary<string, Texture> cache = new();

    static readonly Dictionary<Planets, Color> planetColours = new()
    {
        [Planets.Mercury] = new Color(0.62f, 0.60f, 0.57f),
        [Planets.Venus] = new Color(0.96f, 0.91f, 0.76f),
        [Planets.Mars] = new Color(0.86f, 0.45f, 0.29f),
        [Planets.Jupiter] = new Color(0.87f, 0.78f, 0.64f),
        [Planets.Saturn] = new Color(0.91f, 0.82f, 0.58f),
        [Planets.Uranus] = new Color(0.62f, 0.86f, 0.90f),
        [Planets.Neptune] = new Color(0.36f, 0.52f, 0.96f),
        [Planets.Pluto] = new Color(0.76f, 0.69f, 0.61f),
    };

    static readonly Color sunColour = new(1f, 0.95f, 0.80f);
    static readonly Color moonColour = new(0.88f, 0.87f, 0.83f);

    /// <summary>Share of the texture's half width taken by the Sun's disc; the rest is its glow, which is what makes the Sun read as the Sun.</summary>
    public const float SunDiscRadius = 1f / BodyAppearance.SunGlowDiameters;
    /// <summary>Alpha of the Moon's unlit part: a hint of earthshine, so a thin crescent still reads as a disc.</summary>
    const float EarthshineAlpha = 0.12f;

    public static Color PlanetColour(Planets planet) => planetColours[planet];

    /// <summary>The Sun: a white-hot disc fading into a soft glow to the texture's edge.</summary>
    public static Texture Sun() => Cached("Sun", () =>
    {
        var texture = new Texture("Sun", Size, Size);
        ForEachPixel((x, y, u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float disc = Coverage(r, SunDiscRadius);
            float glow = r >= 1f ? 0f : 0.55f * MathF.Pow(1f - r, 2.2f);
            float alpha = MathF.Min(1f, disc + glow);
            texture.SetPixel(x, y, Color.Lerp(sunColour, Color.White, disc).WithAlpha(alpha));
        });
        return texture;
    });

    /// <summary>A planet: its own colour, darkened towards the limb; Saturn with its rings tilted open.</summary>
    public static Texture Planet(Planets planet) => Cached(planet.ToString(), () =>
    {
        var texture = new Texture(planet.ToString(), Size, Size);
        var colour = planetColours[planet];
        bool ringed = planet == Planets.Saturn;
        float radius = ringed ? 0.5f : 1f;
        ForEachPixel((x, y, u, v) =>
        {
            var pixel = Disc(colour, u / radius, v / radius);
            if (ringed) pixel = WithRings(pixel, colour, u, v);
            texture.SetPixel(x, y, pixel);
        });
        return texture;
    });

    /// <summary>
    /// Draws the Moon for a phase angle (Sun–Moon–observer, degrees: 0 full, 180 new) into <paramref name="texture"/>,
    /// lit from the texture's right (+x) side.
    /// </summary>
    public static void DrawMoonPhase(Texture texture, float phaseAngleDegrees)
    {
        float angle = phaseAngleDegrees * MathF.PI / 180f;
        float sunX = MathF.Sin(angle), sunZ = MathF.Cos(angle);
        int size = texture.Width;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f;
                float v = 1f - (y + 0.5f) / size * 2f;
                float r = MathF.Sqrt(u * u + v * v);
                float coverage = Coverage(r, 1f);
                if (coverage <= 0f)
                {
                    texture.SetPixel(x, y, Color.Clear);
                    continue;
                }
                float z = MathF.Sqrt(MathF.Max(0f, 1f - r * r));
                float light = Math.Clamp((u * sunX + z * sunZ) * 8f, 0f, 1f); // a terminator a few pixels soft
                float shade = 0.75f + 0.25f * z;
                float alpha = coverage * (EarthshineAlpha + (1f - EarthshineAlpha) * light);
                texture.SetPixel(x, y, new Color(moonColour.R * shade, moonColour.G * shade, moonColour.B * shade, alpha));
            }
        texture.MarkChanged();
    }

    static Color Disc(Color colour, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float coverage = Coverage(r, 1f);
        if (coverage <= 0f) return Color.Clear;
        float shade = 0.65f + 0.35f * MathF.Sqrt(MathF.Max(0f, 1f - r * r));
        return new Color(colour.R * shade, colour.G * shade, colour.B * shade, coverage);
    }

    /// <summary>Rings of radius 0.6 to 0.98, seen 22° open: behind the globe above its centre line, in front below.</summary>
    static Color WithRings(Color globe, Color colour, float u, float v)
    {
        const float openFactor = 0.37f; // sin 22°
        float ringR = MathF.Sqrt(u * u + v / openFactor * (v / openFactor));
        bool onRing = ringR is > 0.6f and < 0.98f && !(ringR is > 0.78f and < 0.82f); // with a dark division
        if (!onRing) return globe;
        bool behindGlobe = v > 0f && globe.A > 0f;
        if (behindGlobe) return globe;
        var ring = new Color(colour.R * 0.9f, colour.G * 0.85f, colour.B * 0.7f, 0.85f);
        return globe.A <= 0f ? ring : Color.Lerp(globe, ring.WithAlpha(1f), ring.A);
    }

    /// <summary>How much of a pixel at distance r from the centre lies inside a circle of the given radius (texture half widths).</summary>
    static float Coverage(float r, float radius)
    {
        float pixel = 2f / Size;
        return Math.Clamp((radius - r) / pixel + 0.5f, 0f, 1f);
    }

    static void ForEachPixel(Action<int, int, float, float> pixel)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixel(x, y, (x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
    }

    static Texture Cached(string name, Func<Texture> make)
    {
        if (!cache.TryGetValue(name, out var texture)) cache[name] = texture = make();
        return texture;
    }
}

using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>Star tints: the colour of a B−V index, and the random tint of a catalogue star.</summary>
public static class StarColors
{
    /// <summary>Magnitudes (hundredths) above this are faint stars, all tinted pale yellow.</summary>
    const float FaintMagnitude = 564f;

    /// <summary>
    /// Colour of a B−V colour index, alpha 1: a piecewise fit from blue-white (−0.4) to orange-red (2.0),
    /// blended towards white the bluer the star is.
    /// </summary>
    public static Color BV2RGB(float bv)
    {
        bv = Math.Clamp(bv, -0.4f, 2f);
        var (r, g, b) = Fit(bv);
        // The fit crosses zero at B−V 1.94; a channel below zero is no colour.
        return Color.Lerp(Color.White, new Color(r, g, MathF.Max(0f, b), 1f), (bv + 0.4f) / 2.4f);
    }

    /// <summary>The piecewise fit itself for a B−V index already clamped to [−0.4, 2]; blue goes below zero past 1.94.</summary>
    internal static (float r, float g, float b) Fit(float bv)
    {
        float r, g, b, t;
        if (bv < 0f)
        {
            t = (bv + 0.4f) / 0.4f;
            r = 0.61f + 0.11f * t + 0.1f * t * t;
            g = 0.70f + 0.07f * t + 0.1f * t * t;
        }
        else if (bv < 0.4f)
        {
            t = bv / 0.4f;
            r = 0.83f + 0.17f * t;
            g = 0.87f + 0.11f * t;
        }
        else
        {
            r = 1f;
            if (bv < 1.6f)
            {
                g = 0.98f + 0.16f * (bv - 0.4f) / -1.2f;
            }
            else
            {
                t = (bv - 1.6f) / 0.4f;
                g = 0.82f - 0.5f * t * t;
            }
        }

        if (bv < 0.4f)
        {
            b = 1f;
        }
        else if (bv < 1.5f)
        {
            t = (bv - 0.4f) / 1.1f;
            b = 1f - 0.47f * t + 0.1f * t * t;
        }
        else
        {
            t = (bv - 1.5f) / 0.44f;
            b = 0.63f - 0.6f * t * t;
        }
        return (r, g, b);
    }

    /// <summary>
    /// A random tint for a catalogue star of magnitude <paramref name="magnitudeHundredths"/>: faint stars pale yellow,
    /// brighter ones either warm or cool, each with a random alpha from 0.65 to 0.9. Draws from <see cref="RandomSource"/>.
    /// </summary>
    public static Color RandomCatalogueTint(float magnitudeHundredths)
    {
        Color rgb;
        if (magnitudeHundredths > FaintMagnitude)
            rgb = RandomHsv(1f / 9f, 1f / 6f, 0.1f, 0.45f);
        else if (RandomSource.Range(0, 2) == 0)
            rgb = RandomHsv(0f, 11f / 90f, 0.2f, 0.3f);
        else
            rgb = RandomHsv(35f / 72f, 5f / 8f, 0.2f, 0.3f);
        return rgb.WithAlpha(RandomSource.Range(0.65f, 0.9f));
    }

    /// <summary>Hue and saturation uniformly in their ranges, value 0.8 to 0.95; all on a 0-to-1 scale.</summary>
    static Color RandomHsv(float hueMin, float hueMax, float saturationMin, float saturationMax)
    {
        float hue = RandomSource.Range(hueMin, hueMax);
        float saturation = RandomSource.Range(saturationMin, saturationMax);
        float value = RandomSource.Range(0.8f, 0.95f);
        return HsvToRgb(hue, saturation, value);
    }

    /// <summary>RGB (alpha 1) of a hue, saturation and value, each 0 to 1.</summary>
    public static Color HsvToRgb(float hue, float saturation, float value)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = value * (1f - saturation);
        float q = value * (1f - saturation * f);
        float u = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, u, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, u),
            3 => new Color(p, q, value),
            4 => new Color(u, p, value),
            _ => new Color(value, p, q),
        };
    }
}

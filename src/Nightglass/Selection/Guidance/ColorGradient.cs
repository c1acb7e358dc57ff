/*
 * Sorts the colour stops once at construction, so a lookup can stop at the first one at or beyond
 * its position.
 */
using Nightglass.Engine;

namespace Nightglass.Selection.Guidance;

/// <summary>Colours at positions from 0 to 1, blended linearly between neighbours and held beyond the ends.</summary>
public sealed class ColorGradient
{
    readonly (float At, Color Color)[] keys;

    public ColorGradient(params (float At, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one colour", nameof(keys));
        this.keys = keys.OrderBy(k => k.At).ToArray();
    }

    public Color Evaluate(float t)
    {
        // NaN would slip past the comparison in the loop and into the blend.
        if (float.IsNaN(t) || t <= keys[0].At) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].At) continue;
            var (a, b) = (keys[i - 1], keys[i]);
            float span = b.At - a.At;
            // Between stops at 0 and 0.3, t = 0.15 gives 0.5, an even mix.
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.At) / span);
        }
        return keys[^1].Color;
    }
}

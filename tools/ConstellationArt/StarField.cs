/*
 * Builds a buffer of additive RGB light, one vector per pixel, by splatting small Gaussian stars
 * at pseudo-random places. The name is hashed into the generator's starting state, and each star
 * then takes four draws in turn: x, y, brightness and tint. Adding, dropping or reordering a draw
 * therefore changes the stars that follow.
 */
using System.Numerics;

namespace Nightglass.Tools.ConstellationArt;

/// <summary>Faint field stars scattered behind a figure, the same for the same seed name in every run.</summary>
public sealed class StarField
{
    const int StarCount = 320;

    readonly int width;
    readonly Vector3[] light;

    StarField(int width, Vector3[] light)
    {
        this.width = width;
        this.light = light;
    }

    public Vector3 Light(int x, int y) => light[y * width + x];

    public static StarField Seeded(string name, int width, int height)
    {
        var light = new Vector3[width * height];
        ulong state = Fnv1a(name);
        for (int n = 0; n < StarCount; n++)
        {
            float cx = Next(ref state) * width, cy = Next(ref state) * height;
            // Most field stars are barely there; a few are brighter, as in a real sky.
            float brightness = 0.08f + 0.5f * MathF.Pow(Next(ref state), 6f);
            // Brightness runs from 0.08 to just under 0.58, so the radius runs from about 0.69 to
            // 1.24 pixels.
            float radius = 0.6f + 1.1f * brightness;
            var tint = Vector3.Lerp(new Vector3(0.75f, 0.85f, 1f), new Vector3(1f, 0.92f, 0.8f), Next(ref state));
            // At three radii the Gaussian has fallen to about 1%, so the cut-off edge hardly
            // shows.
            int reach = (int)MathF.Ceiling(radius * 3f);
            for (int y = Math.Max(0, (int)cy - reach); y <= Math.Min(height - 1, (int)cy + reach); y++)
            for (int x = Math.Max(0, (int)cx - reach); x <= Math.Min(width - 1, (int)cx + reach); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                light[y * width + x] += tint * brightness * MathF.Exp(-(dx * dx + dy * dy) / (2f * radius * radius));
            }
        }
        return new StarField(width, light);
    }

    /// <summary>
    /// string.GetHashCode differs between processes, so it could not give a repeatable seed.
    /// </summary>
    static ulong Fnv1a(string text)
    {
        ulong hash = 14695981039346656037;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 1099511628211;
        }
        return hash;
    }

    /// <summary>SplitMix64 step, as a float in [0, 1).</summary>
    static float Next(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        z ^= z >> 31;
        // The top 24 bits fit a float exactly, so the result cannot round up to 1.
        return (z >> 40) / (float)(1 << 24);
    }
}

using System.Numerics;

namespace Nightglass.Tools.ConstellationArt;

/// <summary>The colours of the three light layers and how strongly each shines; RGB in 0 to 1.</summary>
public sealed record Palette(Vector3 CoreColor, Vector3 GlowColor, Vector3 HaloColor, float GlowStrength, float HaloStrength)
{
    /// <summary>Blue-white starlight: a near-white core in a pale blue glow inside a deep blue haze.</summary>
    public static readonly Palette Starlight = new(
        new Vector3(0.93f, 0.97f, 1.00f),
        new Vector3(0.45f, 0.72f, 1.00f),
        new Vector3(0.22f, 0.38f, 0.90f),
        0.75f,
        0.35f);

    /// <summary>The light of one pixel: additive colour and its coverage.</summary>
    public (Vector3 light, float coverage) Light(float core, float glow, float halo)
    {
        var light = core * CoreColor + glow * GlowStrength * GlowColor + halo * HaloStrength * HaloColor;
        float coverage = MathF.Max(core, MathF.Max(glow * GlowStrength, halo * HaloStrength));
        return (light, Math.Clamp(coverage, 0f, 1f));
    }
}

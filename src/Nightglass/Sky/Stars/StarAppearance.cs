using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// How bright a star looks on screen: a drawn size that follows its flux and a colour from its blackbody temperature,
/// as planetarium programs draw them.
/// </summary>
public static class StarAppearance
{
    /// <summary>A first-magnitude star is drawn this large (world units); the size scales with flux to the 1/4 power.</summary>
    const float ReferenceSize = 34f;
    const float ReferenceMagnitude = 1f;
    /// <summary>Below this a star is a small point still visible; above it the brightest (Sirius −1.46, 60 units) still fit.</summary>
    public const float MinimumSize = 12f, MaximumSize = 64f;
    /// <summary>Share of a drawn star's half width covered by its visible disc: lines stop there.</summary>
    const float DiscShare = 0.75f;
    /// <summary>
    /// How far each channel of a cool star is pushed away from red: a bare blackbody of 3,500 K reads a pale peach, where
    /// the eye sees Betelgeuse orange. Hot stars keep their bare colour, already clearly blue-white, and a core bright
    /// enough to be the brightest thing in view.
    /// </summary>
    const float CoolSaturation = 1.7f;

    /// <summary>The visual magnitude of a body: catalogue stars keep theirs in hundredths, landmarks in magnitudes.</summary>
    public static float VisualMagnitude(MyStar body) => body is Landmark ? body.Magnitude : body.Magnitude / 100f;

    /// <summary>Drawn size by visual magnitude: every 2.5 magnitudes (a factor of 10 in flux) is 1.78 times larger.</summary>
    public static float FluxSize(float magnitude) =>
        float.IsFinite(magnitude)
            ? Math.Clamp(ReferenceSize * MathF.Pow(10f, -0.1f * (magnitude - ReferenceMagnitude)), MinimumSize, MaximumSize)
            : MinimumSize;

    /// <summary>Radius of the visible disc of a star drawn <paramref name="drawnSize"/> wide.</summary>
    public static float DiscRadius(float drawnSize) => 0.5f * drawnSize * DiscShare;

    /// <summary>Effective temperature (kelvin) of a B−V index by Ballesteros' relation.</summary>
    public static float Temperature(float bv)
    {
        bv = Math.Clamp(bv, -0.4f, 2f);
        return 4600f * (1f / (0.92f * bv + 1.7f) + 1f / (0.92f * bv + 0.62f));
    }

    /// <summary>The colour of a B−V index, alpha 1: its blackbody colour with the brightest channel at 1, cool ones saturated to read.</summary>
    public static Color BlackbodyColor(float bv)
    {
        if (!float.IsFinite(bv)) return Color.White;
        var (r, g, b) = Blackbody(Temperature(bv));
        float top = MathF.Max(r, MathF.Max(g, b));
        float saturation = r >= b ? CoolSaturation : 1f;
        float Push(float channel) => Math.Clamp(top - (top - channel) * saturation, 0f, 1f) / top;
        return new Color(Push(r), Push(g), Push(b), 1f);
    }

    /// <summary>Helland's fit of the sRGB colour of a blackbody, channels 0 to 1, from 1,000 to 40,000 kelvin.</summary>
    static (float r, float g, float b) Blackbody(float kelvin)
    {
        float t = Math.Clamp(kelvin, 1000f, 40000f) / 100f;
        float r = t <= 66f ? 255f : 329.698727446f * MathF.Pow(t - 60f, -0.1332047592f);
        float g = t <= 66f ? 99.4708025861f * MathF.Log(t) - 161.1195681661f : 288.1221695283f * MathF.Pow(t - 60f, -0.0755148492f);
        float b = t >= 66f ? 255f : t <= 19f ? 0f : 138.5177312231f * MathF.Log(t - 10f) - 305.0447927307f;
        return (Math.Clamp(r, 0f, 255f) / 255f, Math.Clamp(g, 0f, 255f) / 255f, Math.Clamp(b, 0f, 255f) / 255f);
    }
}

using Nightglass.Common;

namespace Nightglass.Solar;

/// <summary>
/// How big and how bright the Sun and the planets are drawn: planets by their visual magnitude, on the scale the
/// landmark stars use, so that Venus and Jupiter outshine Sirius as they do in the sky; the Sun at its apparent size
/// inside a glow far wider than any planet.
/// </summary>
public static class BodyAppearance
{
    /// <summary>
    /// Drawn planet diameters in world units for magnitudes −4.5 and +6: Sirius (−1.4) is drawn about 49 units wide,
    /// so a planet of its brightness comes out a little larger, as a disc is a little brighter than a glow of one size.
    /// </summary>
    const float BrightestSize = 72f, FaintestSize = 16f, BrightestMagnitude = -4.5f, FaintestMagnitude = 6f;
    /// <summary>Alpha of a planet at magnitude −3 and brighter, and at +6.</summary>
    const float BrightestAlpha = 1f, FaintestAlpha = 0.45f;
    /// <summary>The Sun's apparent diameter in degrees (mean, 32′).</summary>
    public const float SunDiameterDegrees = 0.533f;
    /// <summary>The Sun's glow spans this many of its own diameters: far wider than any planet is drawn.</summary>
    public const float SunGlowDiameters = 8.5f;

    /// <summary>
    /// Visual magnitude from the distances in AU (Sun–planet <paramref name="r"/>, Earth–planet <paramref name="delta"/>,
    /// Sun–Earth <paramref name="sunEarth"/>), by the phase-angle formulae of the Astronomical Almanac (Meeus,
    /// Astronomical Algorithms, 2nd ed., eq. 41.4 and its table); Saturn without its rings' share.
    /// </summary>
    public static double VisualMagnitude(Planets planet, double r, double delta, double sunEarth)
    {
        double cosPhase = (r * r + delta * delta - sunEarth * sunEarth) / (2 * r * delta);
        double i = Math.Acos(Math.Clamp(cosPhase, -1, 1)) * 180 / Math.PI;
        double distance = 5 * Math.Log10(r * delta);
        return planet switch
        {
            Planets.Mercury => -0.42 + distance + 0.0380 * i - 0.000273 * i * i + 0.000002 * i * i * i,
            Planets.Venus => -4.40 + distance + 0.0009 * i + 0.000239 * i * i - 0.00000065 * i * i * i,
            Planets.Mars => -1.52 + distance + 0.016 * i,
            Planets.Jupiter => -9.40 + distance + 0.005 * i,
            Planets.Saturn => -8.88 + distance,
            Planets.Uranus => -7.19 + distance,
            Planets.Neptune => -6.87 + distance,
            Planets.Pluto => -1.00 + distance,
            _ => -26.74,
        };
    }

    /// <summary>Drawn diameter in world units of a planet of this magnitude: the brighter, the larger.</summary>
    public static float PlanetSize(double magnitude) =>
        Utils.RemapValue((float)magnitude, BrightestMagnitude, FaintestMagnitude, BrightestSize, FaintestSize);

    /// <summary>Alpha of a planet of this magnitude: the fainter, the dimmer.</summary>
    public static float PlanetAlpha(double magnitude) =>
        Utils.RemapValue((float)magnitude, -3f, FaintestMagnitude, BrightestAlpha, FaintestAlpha);

    /// <summary>Drawn width in world units of the Sun's picture (glow included) at a distance from the observer.</summary>
    public static float SunSize(float distance) =>
        2f * distance * MathF.Tan(SunDiameterDegrees * 0.5f * Utils.DegreesToRadians) * SunGlowDiameters;
}

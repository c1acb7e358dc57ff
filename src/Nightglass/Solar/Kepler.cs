using System.Numerics;
using Nightglass.Common;

namespace Nightglass.Solar;

/// <summary>
/// Orbit geometry shared by the planets and the Moon. Angles in and out are degrees; sums are doubles while the
/// trigonometry and square roots run in single precision, which is ample for positions drawn on the sky.
/// </summary>
public static class Kepler
{
    public const int MaxIterationsKepler = 20;
    public const double MaxDeltaKepler = 1e-7;

    // Laskar's polynomial for the mean obliquity of the ecliptic, U in units of 10 000 Julian years from J2000.0,
    // coefficients in arcseconds: J. Laskar, "Secular terms of classical planetary theories using the results of
    // general theory", Astronomy and Astrophysics 157, 59–70 (1986); also J. Meeus, Astronomical Algorithms, eq. 22.3.
    static readonly double[] obliquityCoefficients =
    {
        84381.448 / 3600.0, // 23° 26′ 21.448″
        -4680.93 / 3600.0,
        -1.55 / 3600.0,
        1999.25 / 3600.0,
        -51.38 / 3600.0,
        -249.67 / 3600.0,
        -39.05 / 3600.0,
        7.12 / 3600.0,
        27.87 / 3600.0,
        5.79 / 3600.0,
        2.45 / 3600.0,
    };

    /// <summary>
    /// Solves Kepler's equation E = M + e sin E by fixed-point iteration (it converges for e &lt; 1, fast for the small
    /// eccentricities of the table). Returns E in degrees, in [0, 360).
    /// </summary>
    public static double CalculateEccentricAnomaly(double meanAnomalyDegrees, double eccentricity)
    {
        double m = meanAnomalyDegrees * Utils.DegreesToRadians;
        double e = eccentricity < 0.8 ? m : Math.PI;
        for (int i = 0; i < MaxIterationsKepler; i++)
        {
            double previous = e;
            e = m + eccentricity * MathF.Sin((float)previous);
            if (MathF.Abs((float)(previous - e)) <= (float)MaxDeltaKepler) break;
        }
        return Utils.RefactorDegrees(e * Utils.RadiansToDegrees);
    }

    /// <summary>True anomaly ν in degrees, in [0, 360), from the eccentric anomaly in degrees.</summary>
    public static double CalculateTrueAnomaly(double eccentricAnomalyDegrees, double eccentricity)
    {
        float e = (float)(eccentricAnomalyDegrees * Utils.DegreesToRadians);
        float y = MathF.Sqrt((float)(1.0 - eccentricity * eccentricity)) * MathF.Sin(e);
        float x = (float)(MathF.Cos(e) - eccentricity);
        return Utils.RefactorDegrees(MathF.Atan2(y, x) * Utils.RadiansToDegrees);
    }

    /// <summary>
    /// Heliocentric distance r in the unit of <paramref name="semiMajorAxis"/>. It equals a (cos E − e) / cos ν, but that
    /// quotient of two small single-precision numbers goes wrong near ν = ±90° (and divides by zero on it), so the
    /// equivalent a (1 − e cos E) is used; <paramref name="trueAnomalyDegrees"/> is not needed by it.
    /// </summary>
    public static double CalculateHeliocentricRadialDistance(double semiMajorAxis, double eccentricity, double eccentricAnomalyDegrees,
        double trueAnomalyDegrees) =>
        semiMajorAxis * (1.0 - eccentricity * Cos(eccentricAnomalyDegrees));

    /// <summary>Position in the orbit's reference ecliptic from ω, ν, Ω, I (degrees) and the distance r.</summary>
    public static Vector3 CalculateHeliocentricEclipticLatitudeLongitude(double argumentOfPerihelion, double trueAnomaly,
        double longitudeAscendingNode, double inclination, double radius)
    {
        double u = argumentOfPerihelion + trueAnomaly;
        double cosNode = Cos(longitudeAscendingNode), sinNode = Sin(longitudeAscendingNode);
        double cosU = Cos(u), sinU = Sin(u), cosI = Cos(inclination);
        return new Vector3(
            (float)(radius * (cosNode * cosU - sinNode * sinU * cosI)),
            (float)(radius * (sinNode * cosU + cosNode * sinU * cosI)),
            (float)(radius * sinU * Sin(inclination)));
    }

    /// <summary>Ecliptic to equatorial: a rotation about the x axis (the equinox) by the obliquity in degrees.</summary>
    public static Vector3 CalculateEquatorialCoordinates(Vector3 ecliptic, double obliquityDegrees)
    {
        double cos = Cos(obliquityDegrees), sin = Sin(obliquityDegrees);
        return new Vector3(
            ecliptic.X,
            (float)(ecliptic.Y * cos - ecliptic.Z * sin),
            (float)(ecliptic.Y * sin + ecliptic.Z * cos));
    }

    /// <summary>
    /// Length of the vector, with its right ascension and declination in degrees, each in [0, 360): a southern
    /// declination −δ comes out as 360 − δ, which every later sine and cosine treats alike.
    /// </summary>
    public static double CalculateSphericalCoordinates(Vector3 vector, out double rightAscensionDegrees, out double declinationDegrees)
    {
        float horizontal = MathF.Sqrt(vector.X * vector.X + vector.Y * vector.Y);
        rightAscensionDegrees = Utils.RefactorDegrees(MathF.Atan2(vector.Y, vector.X) * Utils.RadiansToDegrees);
        declinationDegrees = Utils.RefactorDegrees(MathF.Atan2(vector.Z, horizontal) * Utils.RadiansToDegrees);
        return MathF.Sqrt(vector.X * vector.X + vector.Y * vector.Y + vector.Z * vector.Z);
    }

    /// <summary>Mean obliquity of the ecliptic in degrees, in [0, 360), at <paramref name="t"/> Julian centuries from J2000.0.</summary>
    public static double CalculateObliquityEcliptic(double t) => Utils.RefactorDegrees(Utils.PerformPolynomial(obliquityCoefficients, t / 100.0));

    static double Sin(double degrees) => MathF.Sin((float)(degrees * Utils.DegreesToRadians));

    static double Cos(double degrees) => MathF.Cos((float)(degrees * Utils.DegreesToRadians));
}

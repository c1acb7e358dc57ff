using System.Numerics;
using Nightglass.Common;
using Nightglass.Sky;

namespace Nightglass.Solar;

/// <summary>
/// The Moon from mean elements of date that drift linearly with the day number, solved with the planets' Kepler
/// solver and corrected by the largest periodic terms (the scheme of P. Schlyter's "How to compute planetary
/// positions"): good to a few arcminutes, far below the Moon's half-degree disc.
/// </summary>
public static class Moon
{
    public const double LongAscJ1999 = 125.1228;
    public const double LongAscDelta = 0.0529538083;
    public const double InclinJ1999 = 5.1454;
    public const double ArgPeriJ1999 = 318.0634;
    public const double ArgPeriDelta = 0.1643573223;
    /// <summary>Mean distance in Earth radii.</summary>
    public const double SemiMajorJ1999 = 60.2666;
    public const double EccentJ1999 = 0.0549;
    public const double MeanAnomJ1999 = 115.3654;
    public const double MeanAnomDelta = 13.0649929509;

    /// <summary>Julian date of 1999 December 31, 0h, where the day number starts.</summary>
    const double DayZeroJulianDate = 2451543.5;

    /// <summary>Days since 1999 December 31, 0h Greenwich time (negative before).</summary>
    public static double GetDays(double julianDate) => julianDate - DayZeroJulianDate;

    /// <summary>Longitude of the ascending node N in degrees; it regresses.</summary>
    public static double GetLongitudeAscNode(double d) => LongAscJ1999 - LongAscDelta * d;

    public static double GetInclination() => InclinJ1999;

    public static double GetArgumentOfPerigee(double d) => ArgPeriJ1999 + ArgPeriDelta * d;

    /// <summary>Mean distance in Earth radii.</summary>
    public static double GetMeanDistance() => SemiMajorJ1999;

    public static double GetEccentricity() => EccentJ1999;

    public static double GetMeanAnomaly(double d) => MeanAnomJ1999 + MeanAnomDelta * d;

    /// <summary>Unperturbed geocentric position in the ecliptic of date, Earth radii.</summary>
    public static Vector3 CalculateEclipticCoordinates(double d)
    {
        double node = Utils.RefactorDegrees(GetLongitudeAscNode(d));
        double perigee = Utils.RefactorDegrees(GetArgumentOfPerigee(d));
        double meanAnomaly = Utils.RefactorDegrees(GetMeanAnomaly(d));
        double inclination = GetInclination(), a = GetMeanDistance(), e = GetEccentricity();

        double eccentricAnomaly = Utils.RefactorDegrees(Kepler.CalculateEccentricAnomaly(meanAnomaly, e));
        double xv = a * (Cos(eccentricAnomaly) - e);
        double yv = a * MathF.Sqrt((float)(1.0 - e * e)) * Sin(eccentricAnomaly);
        double r = MathF.Sqrt((float)(xv * xv + yv * yv));
        double v = MathF.Atan2((float)yv, (float)xv) * Utils.RadiansToDegrees;

        double u = perigee + v;
        double cosNode = Cos(node), sinNode = Sin(node), cosU = Cos(u), sinU = Sin(u), cosI = Cos(inclination);
        return new Vector3(
            (float)(r * (cosNode * cosU - sinNode * sinU * cosI)),
            (float)(r * (sinNode * cosU + cosNode * sinU * cosI)),
            (float)(r * sinU * Sin(inclination)));
    }

    /// <summary>Ecliptic latitude and longitude in degrees (not normalised) and distance of a vector.</summary>
    public static double ConvertCoordinatesToLongitudeLatitude(Vector3 vector, out double latitude, out double longitude)
    {
        float r = vector.Length();
        latitude = MathF.Asin(vector.Z / r) * Utils.RadiansToDegrees;
        longitude = MathF.Atan2(vector.Y, vector.X) * Utils.RadiansToDegrees;
        return r;
    }

    /// <summary>
    /// Adds the largest periodic terms to longitude and latitude (degrees) and distance (Earth radii).
    /// <paramref name="ls"/> and <paramref name="ms"/> are the Sun's mean longitude and mean anomaly;
    /// <paramref name="lm"/>, <paramref name="mm"/> and <paramref name="n"/> the Moon's mean longitude, mean anomaly and node.
    /// </summary>
    public static void PerturbCoordinates(double ls, double lm, double ms, double mm, double n,
        ref double longitude, ref double latitude, ref double distance)
    {
        double d = lm - ls; // mean elongation
        double f = lm - n; // argument of latitude
        longitude += -1.274 * Sin(mm - 2 * d) // evection
                     + 0.658 * Sin(2 * d) // variation
                     - 0.186 * Sin(ms) // yearly equation
                     - 0.059 * Sin(2 * mm - 2 * d)
                     - 0.057 * Sin(mm - 2 * d + ms)
                     + 0.053 * Sin(mm + 2 * d)
                     + 0.046 * Sin(2 * d - ms)
                     + 0.041 * Sin(mm - ms)
                     - 0.035 * Sin(d) // parallactic equation
                     - 0.031 * Sin(mm + ms)
                     - 0.015 * Sin(2 * f - 2 * d)
                     + 0.011 * Sin(mm - 4 * d);
        latitude += -0.173 * Sin(f - 2 * d)
                    - 0.055 * Sin(mm - f - 2 * d)
                    - 0.046 * Sin(mm + f - 2 * d)
                    + 0.033 * Sin(f + 2 * d)
                    + 0.017 * Sin(2 * mm + f);
        distance += -0.58 * Cos(mm - 2 * d) - 0.46 * Cos(2 * d);
    }

    /// <summary>Lowers a geocentric altitude (degrees) to the observer's by the horizontal parallax at the distance in Earth radii.</summary>
    public static void ConvertToTopocentric(float azimuth, ref float altitude, double distance)
    {
        float parallax = MathF.Asin((float)(1.0 / distance)) * Utils.RadiansToDegrees;
        altitude -= parallax * MathF.Cos(altitude * Utils.DegreesToRadians);
    }

    /// <summary>
    /// Geocentric right ascension (hours) and declination (degrees, southern ones as 360 − δ) for a Julian date, and the
    /// distance in Earth radii. <paramref name="earth"/> must have been recomputed for the same instant: its mean
    /// elements give the Sun's, and its recomputation set the obliquity.
    /// </summary>
    public static double GetEquatorialCoordinates(double julianTime, Planet earth, out float raHours, out float decDegrees)
    {
        double d = GetDays(julianTime);
        var ecliptic = CalculateEclipticCoordinates(d);
        double distance = ConvertCoordinatesToLongitudeLatitude(ecliptic, out double latitude, out double longitude);
        latitude = Utils.RefactorDegrees(latitude);
        longitude = Utils.RefactorDegrees(longitude);

        double n = Utils.RefactorDegrees(GetLongitudeAscNode(d));
        double mm = Utils.RefactorDegrees(GetMeanAnomaly(d));
        double lm = Utils.RefactorDegrees(mm + n + GetArgumentOfPerigee(d));
        PerturbCoordinates(SunMeanLongitudeOfDate(earth, julianTime), lm, earth.MeanAnomaly, mm, n, ref longitude, ref latitude, ref distance);

        float cosLat = (float)Cos(latitude);
        var unit = new Vector3(cosLat * (float)Cos(longitude), cosLat * (float)Sin(longitude), (float)Sin(latitude));
        var equatorial = Kepler.CalculateEquatorialCoordinates(unit, Planet.ObliquityEcliptic);
        Kepler.CalculateSphericalCoordinates(equatorial, out double ra, out double dec);
        raHours = (float)(Utils.RefactorDegrees(ra) / 15.0);
        decDegrees = (float)Utils.RefactorDegrees(dec);
        return distance;
    }

    /// <summary>
    /// Azimuth and topocentric altitude in degrees, each in [0, 360), for the sky clock's place and a Greenwich time;
    /// <paramref name="earth"/> must have been recomputed for the same time.
    /// </summary>
    public static (float azimuth, float altitude) GetHorizontalCoordinates(DateTime greenwichTime, Planet earth)
    {
        double distance = GetEquatorialCoordinates(TimeManager.GetJulianTime(greenwichTime), earth, out float raHours, out float decDegrees);
        var (azimuth, altitude) = StarSetter.GetAzimuthAltitude(raHours, decDegrees);
        ConvertToTopocentric(azimuth, ref altitude, distance);
        return (azimuth, altitude);
    }

    /// <summary>
    /// The Sun's geocentric mean longitude in the equinox of date, which the terms need, from the mean longitude of
    /// <see cref="Planets.Earth"/>: that is heliocentric (the Sun stands opposite, 180° away) and referred to the fixed
    /// equinox of J2000, while the Moon's elements follow the moving equinox, so the general precession in longitude is
    /// added (5028.796195″ per Julian century, IAU 2006: Capitaine, Wallace and Chapront, A&amp;A 412, 567, 2003).
    /// </summary>
    public static double SunMeanLongitudeOfDate(Planet earth, double julianTime)
    {
        double t = (julianTime - 2451545.0) / 36525.0;
        return Utils.RefactorDegrees(earth.MeanLongitude + 180.0 + 5028.796195 / 3600.0 * t);
    }

    static double Sin(double degrees) => MathF.Sin((float)(degrees * Utils.DegreesToRadians));

    static double Cos(double degrees) => MathF.Cos((float)(degrees * Utils.DegreesToRadians));
}

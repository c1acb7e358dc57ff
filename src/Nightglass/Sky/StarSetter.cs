using System.Numerics;
using Nightglass.Common;

namespace Nightglass.Sky;

/// <summary>
/// Equatorial coordinates to points of the sky: hour angle → altitude and azimuth → a point on the sky sphere.
/// Azimuth runs from north (+z) through east (+x); trigonometry is single precision and nothing allocates.
/// </summary>
public static class StarSetter
{
    /// <summary>Azimuth and altitude in degrees from an hour angle in hours, declination and latitude in degrees.</summary>
    public static (float azimuth, float altitude) GetAzimuthAltitude(float hourAngle, float declination, float latitude)
    {
        float dec = declination * Utils.DegreesToRadians;
        float lat = latitude * Utils.DegreesToRadians;
        float h = hourAngle * 15f * Utils.DegreesToRadians;
        float s = Math.Clamp(MathF.Sin(dec) * MathF.Sin(lat) + MathF.Cos(dec) * MathF.Cos(lat) * MathF.Cos(h), -1f, 1f);
        float altitude = MathF.Asin(s);
        // The arc-cosine form divides by cos(latitude) and gives every star azimuth 0 or 180 at a pole; this form
        // stays exact there (at the north pole azimuth follows the hour angle) and equals it elsewhere.
        float east = -MathF.Cos(dec) * MathF.Sin(h);
        float north = MathF.Sin(dec) * MathF.Cos(lat) - MathF.Cos(dec) * MathF.Sin(lat) * MathF.Cos(h);
        // At the zenith both are 0: any azimuth is right there, and north is the natural one.
        float azimuth = MathF.Atan2(east, north) * Utils.RadiansToDegrees;
        if (azimuth < 0f) azimuth += 360f;
        return (azimuth, altitude * Utils.RadiansToDegrees);
    }

    /// <summary>
    /// Azimuth and altitude, each in [0, 360), of a body for the sky clock's moment and the observer's place; the
    /// right ascension and declination are of date (the Moon's), not precessed.
    /// </summary>
    public static (float azimuth, float altitude) GetAzimuthAltitude(float raHours, float declination)
    {
        double lst = SkyClock.GetCurrentLocalSiderealTime(Observer.GetLongitude());
        float hourAngle = (float)(lst - raHours);
        if (hourAngle < 0) hourAngle += 24f;
        var (azimuth, altitude) = GetAzimuthAltitude(hourAngle, declination, Observer.GetLatitude());
        return (Utils.RefactorDegrees(azimuth), Utils.RefactorDegrees(altitude));
    }

    /// <summary>Azimuth (from north through east, −180 to 180) and altitude in degrees of a world direction.</summary>
    public static (float Azimuth, float Altitude) GetAzimuthAltitude(Vector3 direction)
    {
        float length = direction.Length();
        if (length <= 0f) return (0f, -90f);
        var d = direction / length;
        return (MathF.Atan2(d.X, d.Z) * Utils.RadiansToDegrees, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Utils.RadiansToDegrees);
    }

    /// <summary>The point at altitude and azimuth (degrees) on a sphere; a distance of exactly 0 means the sky sphere.</summary>
    public static Vector3 GetAbsoluteCoordinates(float altitude, float azimuth, float distance = 0f)
    {
        float d = distance == 0f ? SkyConstants.SkySphereRadius : distance;
        float alt = altitude * Utils.DegreesToRadians;
        float az = azimuth * Utils.DegreesToRadians;
        return new Vector3(d * MathF.Cos(alt) * MathF.Sin(az), d * MathF.Sin(alt), d * MathF.Cos(alt) * MathF.Cos(az));
    }

    /// <summary>
    /// The point of a body given in J2000 right ascension (hours) and declination (degrees) for a Greenwich instant
    /// and place: precessed to the date, then turned to the horizon. The sky root's rotation carries the same
    /// precession, so objects placed with this keep their J2000 positions in the root's frame.
    /// </summary>
    public static Vector3 GetCoordinates(DateTime greenwichDate, float latitude, float longitude, float raHours, float declination, float distance)
    {
        double lst = TimeManager.GetLocalSiderealTime(TimeManager.GetGreenwichSiderealTime(greenwichDate), longitude);
        var (raOfDate, decOfDate) = Precession.ToDate(raHours, declination, TimeManager.GetJulianCenturiesSinceJ2000(greenwichDate));
        declination = (float)decOfDate;
        float hourAngle = (float)(lst - raOfDate);
        if (hourAngle < 0) hourAngle += 24f;
        var (azimuth, altitude) = GetAzimuthAltitude(hourAngle, declination, latitude);
        return GetAbsoluteCoordinates(altitude, azimuth, distance);
    }

    /// <summary>Where a body stands on the sky sphere now, for the observer: the placement of every star, landmark and line point.</summary>
    public static Vector3 GetCoordinatesForCurrentTimePlace(float raHours, float declination) =>
        GetCoordinates(SkyClock.GetCurrentGreenwichTime(), Observer.GetLatitude(), Observer.GetLongitude(), raHours, declination, 0f);

    static TimeManager SkyClock => TimeManager.Manager ?? throw new InvalidOperationException("The sky clock (TimeManager) does not exist yet");

    static Location Observer => Location.location ?? throw new InvalidOperationException("The observer location (Location) does not exist yet");
}

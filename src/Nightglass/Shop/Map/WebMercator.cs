using System.Numerics;

namespace Nightglass.Shop.Map;

/// <summary>
/// The Web Mercator projection in world units: x from 0 at 180° W to 1 at 180° E, y from 0 at the top
/// (85.05° N) to 1 at the bottom (85.05° S), where the projected world is square.
/// </summary>
public static class WebMercator
{
    /// <summary>Latitude at which the projection is cut, degrees.</summary>
    public const double MaxLatitude = 85.05112878;

    public static Vector2 ToWorld(double latitudeDegrees, double longitudeDegrees)
    {
        var (x, y) = ToWorldPrecise(latitudeDegrees, longitudeDegrees);
        return new Vector2((float)x, (float)y);
    }

    public static (double X, double Y) ToWorldPrecise(double latitudeDegrees, double longitudeDegrees)
    {
        double lat = Math.Clamp(latitudeDegrees, -MaxLatitude, MaxLatitude) * Math.PI / 180.0;
        double x = (longitudeDegrees + 180.0) / 360.0;
        double y = (1.0 - Math.Log(Math.Tan(Math.PI / 4.0 + lat / 2.0)) / Math.PI) / 2.0;
        return (x, y);
    }

    /// <summary>Latitude and longitude in degrees of a world point; x outside 0..1 wraps around the globe.</summary>
    public static (double LatitudeDegrees, double LongitudeDegrees) ToGeo(double x, double y)
    {
        double lon = x * 360.0 - 180.0;
        lon -= 360.0 * Math.Floor((lon + 180.0) / 360.0);
        double n = Math.PI * (1.0 - 2.0 * Math.Clamp(y, 0.0, 1.0));
        double lat = Math.Atan(Math.Sinh(n)) * 180.0 / Math.PI;
        return (lat, lon);
    }
}

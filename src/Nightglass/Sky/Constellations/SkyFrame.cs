using System.Numerics;
using Nightglass.Common;

namespace Nightglass.Sky.Constellations;

/// <summary>
/// Directions in the sky root's own frame, which does not depend on time or place: the celestial pole is +y,
/// right ascension 0 h lies towards −z and 6 h towards +x. The sky root's rotation maps this frame onto the world.
/// </summary>
public static class SkyFrame
{
    /// <summary>Unit vector towards right ascension (hours) and declination (degrees).</summary>
    public static Vector3 Direction(double raHours, double decDegrees)
    {
        float ra = (float)(raHours * 15.0) * Utils.DegreesToRadians;
        float dec = (float)decDegrees * Utils.DegreesToRadians;
        float cosDec = MathF.Cos(dec);
        return new Vector3(cosDec * MathF.Sin(ra), MathF.Sin(dec), -cosDec * MathF.Cos(ra));
    }

    /// <summary>Right ascension in hours [0, 24) and declination in degrees of a direction.</summary>
    public static (double raHours, double decDegrees) RaDec(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        double dec = Math.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180.0 / Math.PI;
        double ra = Math.Atan2(d.X, -d.Z) * 12.0 / Math.PI;
        return (ra < 0 ? ra + 24.0 : ra, dec);
    }
}

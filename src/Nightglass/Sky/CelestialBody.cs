using Nightglass.Common;

namespace Nightglass.Sky;

/// <summary>
/// Base of everything placed by right ascension and declination, held as sexagesimal parts.
/// Minutes and seconds carry the sign of the value they were split from (−10.5° is −10°, −30′, 0″).
/// </summary>
public class CelestialBody : ISkyPosition
{
    public int RAHours;
    public int RAMinutes;
    public float RASeconds;
    public int DECAngle;
    public int DECMinutes;
    public float DECSeconds;

    public CelestialBody() { }

    /// <summary>From sexagesimal parts, stored unchanged.</summary>
    public CelestialBody(int raHours, int raMinutes, float raSeconds, int decDegrees, int decMinutes, float decSeconds)
    {
        RAHours = raHours;
        RAMinutes = raMinutes;
        RASeconds = raSeconds;
        DECAngle = decDegrees;
        DECMinutes = decMinutes;
        DECSeconds = decSeconds;
    }

    /// <summary>From decimal values; with <paramref name="isDegrees"/> the right ascension is in degrees.</summary>
    public CelestialBody(bool isDegrees, float ra, float dec)
    {
        SetVariables(isDegrees ? ra / 15f : ra, dec);
    }

    /// <summary>Splits decimal hours and degrees into whole, minutes and seconds parts.</summary>
    public void SetVariables(float raHours, float decDegrees)
    {
        (RAHours, RAMinutes, RASeconds) = Split(raHours);
        (DECAngle, DECMinutes, DECSeconds) = Split(decDegrees);
    }

    public float GetRightAscensionInHours() => RASeconds / 3600f + (RAMinutes / 60f + RAHours);

    public float GetDeclinationInDegrees() => DECSeconds / 3600f + (DECMinutes / 60f + DECAngle);

    static (int whole, int minutes, float seconds) Split(float value)
    {
        int whole = (int)MathF.Truncate(value);
        float rest = (value - whole) * 60f;
        int minutes = (int)MathF.Truncate(rest);
        return (whole, minutes, (rest - minutes) * 60f);
    }
}

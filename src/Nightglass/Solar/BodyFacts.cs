using Nightglass.Common;
using Nightglass.Sky;

namespace Nightglass.Solar;

/// <summary>
/// What the information card of the Sun, a planet or the Moon says, for one moment and place: brightness, distance,
/// the Moon's lit share, and when the body rises and sets on the observer's day.
/// </summary>
public sealed record BodyFacts(string Key, double Magnitude, double DistanceAU, double? IlluminatedFraction, DateTime? Rises, DateTime? Sets, bool AlwaysUp)
{
    public const double KilometresPerAU = 149_597_870.7;
    const double EarthRadiusKm = 6378.14;
    /// <summary>Altitude of the upper limb on the horizon, refraction included: the Sun and the Moon (−50′), the planets (−34′).</summary>
    const double DiscHorizon = -0.833, PointHorizon = -0.567;
    /// <summary>Minutes between the altitude samples of a day; crossings between two are interpolated.</summary>
    const int StepMinutes = 10;

    public bool IsMoon => Key == SolarSystemManager.MoonKey;
    public bool IsSun => Key == SolarSystemManager.SunKey;

    /// <summary>
    /// The facts of <paramref name="key"/> ("Sun", a planet's name or "Moon") at a Greenwich instant, with rise and set
    /// between local midnights of the observer's day (<paramref name="utcOffsetMinutes"/> east of Greenwich), in local time.
    /// </summary>
    public static BodyFacts For(string key, DateTime greenwich, double latitude, double longitude, int utcOffsetMinutes)
    {
        var now = Position(key, greenwich);
        double magnitude = key == SolarSystemManager.MoonKey ? MoonMagnitude(now.PhaseAngle)
            : key == SolarSystemManager.SunKey ? -26.74 + 5 * Math.Log10(now.DistanceAU)
            : now.Magnitude;
        double? lit = key == SolarSystemManager.MoonKey ? (1 + Math.Cos(now.PhaseAngle * Math.PI / 180)) / 2 : null;

        var localMidnight = greenwich.AddMinutes(utcOffsetMinutes).Date;
        var start = localMidnight.AddMinutes(-utcOffsetMinutes);
        double horizon = key is SolarSystemManager.MoonKey or SolarSystemManager.SunKey ? DiscHorizon : PointHorizon;
        DateTime? rises = null, sets = null;
        bool anyAbove = false;
        double previous = Altitude(key, start, latitude, longitude) - horizon;
        anyAbove |= previous > 0;
        for (int minutes = StepMinutes; minutes <= 24 * 60; minutes += StepMinutes)
        {
            var at = start.AddMinutes(minutes);
            double current = Altitude(key, at, latitude, longitude) - horizon;
            anyAbove |= current > 0;
            if ((previous <= 0) != (current <= 0))
            {
                var crossing = at.AddMinutes(-StepMinutes * current / (current - previous)).AddMinutes(utcOffsetMinutes);
                if (current > 0) rises ??= crossing;
                else sets ??= crossing;
            }
            previous = current;
        }
        // Sampling left the shared ecliptic state at the last sample: give the scene back the state of now.
        new Planet(Planets.Earth).UpdateVariables(greenwich);
        return new BodyFacts(key, magnitude, now.DistanceAU, lit, rises, sets, rises == null && sets == null && anyAbove);
    }

    readonly record struct Place(float RaHours, float DecDegrees, double DistanceAU, double Magnitude, double PhaseAngle, double EarthRadii);

    /// <summary>Geocentric place of the body; the Earth's elements are recomputed first, as every body's position needs them.</summary>
    static Place Position(string key, DateTime greenwich)
    {
        var earth = new Planet(Planets.Earth);
        earth.UpdateVariables(greenwich);
        float sunRa = earth.GetRightAscensionInHours(), sunDec = earth.GetDeclinationInDegrees();
        if (key == SolarSystemManager.SunKey) return new(sunRa, sunDec, earth.DistanceEarth, -26.74, 0, 0);
        if (key == SolarSystemManager.MoonKey)
        {
            double radii = Moon.GetEquatorialCoordinates(TimeManager.GetJulianTime(greenwich), earth, out float ra, out float dec);
            // The Moon's phase angle is, near enough, 180° less its elongation from the Sun.
            double elongation = Separation(ra, dec, sunRa, sunDec);
            return new(ra, dec, radii * EarthRadiusKm / KilometresPerAU, 0, 180 - elongation, radii);
        }
        var body = Enum.Parse<Planets>(key);
        var planet = new Planet(body);
        planet.UpdateVariables(greenwich);
        double magnitude = BodyAppearance.VisualMagnitude(body, planet.DistanceSun, planet.DistanceEarth, earth.DistanceEarth);
        return new(planet.GetRightAscensionInHours(), planet.GetDeclinationInDegrees(), planet.DistanceEarth, magnitude, 0, 0);
    }

    /// <summary>Observed altitude in degrees; the Moon's lowered by its parallax.</summary>
    static double Altitude(string key, DateTime greenwich, double latitude, double longitude)
    {
        var p = Position(key, greenwich);
        double lst = TimeManager.GetLocalSiderealTime(TimeManager.GetGreenwichSiderealTime(greenwich), longitude);
        float hourAngle = (float)(lst - p.RaHours);
        if (hourAngle < 0) hourAngle += 24f;
        var (azimuth, altitude) = StarSetter.GetAzimuthAltitude(hourAngle, p.DecDegrees, (float)latitude);
        if (p.EarthRadii > 0) Moon.ConvertToTopocentric(azimuth, ref altitude, p.EarthRadii);
        return altitude;
    }

    /// <summary>Angle in degrees between two places given in hours and degrees.</summary>
    static double Separation(float ra1, float dec1, float ra2, float dec2)
    {
        double d1 = dec1 * Math.PI / 180, d2 = dec2 * Math.PI / 180, dr = (ra1 - ra2) * 15 * Math.PI / 180;
        double c = Math.Sin(d1) * Math.Sin(d2) + Math.Cos(d1) * Math.Cos(d2) * Math.Cos(dr);
        return Math.Acos(Math.Clamp(c, -1, 1)) * 180 / Math.PI;
    }

    /// <summary>The Moon's visual magnitude from its phase angle in degrees (Allen's fit, full Moon −12.7).</summary>
    static double MoonMagnitude(double phaseAngle)
    {
        double i = Math.Abs(phaseAngle);
        return -12.73 + 0.026 * i + 4e-9 * Math.Pow(i, 4);
    }

    /// <summary>Distance in kilometres.</summary>
    public double DistanceKm => DistanceAU * KilometresPerAU;
}

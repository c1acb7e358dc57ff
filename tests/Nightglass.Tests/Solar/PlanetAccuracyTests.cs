using Nightglass.Solar;
using Xunit.Abstractions;

namespace Nightglass.Tests.Solar;

/// <summary>Geocentric J2000 positions of the Sun, the planets and Pluto against the reference ephemeris, 1900–2100.</summary>
public class PlanetAccuracyTests(ITestOutputHelper output)
{
    const double ArcsecondsPerRadian = 648000.0 / Math.PI;
    const double KilometresPerAU = 149597870.7;

    /// <summary>The Earth–Moon barycentre lies this far from the Earth's centre (the Moon's 1/82.3 share of 384 400 km).</summary>
    const double BarycentreOffsetAU = 4671.0 / KilometresPerAU;

    /// <summary>Astronomy Engine's own error in these years, as a flat allowance (its largest, Mercury's, was 26″ against DE431).</summary>
    const double ReferenceAllowanceArcseconds = 30.0;

    /// <summary>
    /// The largest errors the element document states for Table 2a over 3000 BC – AD 3000, heliocentric:
    /// longitude-like and latitude-like angle in arcseconds, distance in thousands of km.
    /// </summary>
    static readonly Dictionary<Planets, (double along, double across, double distanceThousandKm)> statedError = new()
    {
        [Planets.Earth] = (40, 15, 15),
        [Planets.Mercury] = (20, 5, 1),
        [Planets.Venus] = (40, 5, 5),
        [Planets.Mars] = (100, 40, 30),
        [Planets.Jupiter] = (600, 100, 1000),
        [Planets.Saturn] = (1000, 100, 4000),
        [Planets.Uranus] = (2000, 30, 8000),
        [Planets.Neptune] = (400, 10, 4000),
        [Planets.Pluto] = (400, 100, 8000),
    };

    [Fact]
    public void Sun_planets_and_Pluto_stay_within_the_stated_error_of_the_elements()
    {
        var rows = EphemerisFixture.Planets();
        var largest = new Dictionary<string, (double error, double bound, string utc)>();
        var failures = new List<string>();
        foreach (var row in rows)
        {
            // The elements are functions of dynamical time, so the reference's TT instant is what they are given here.
            var earth = new Planet(Planets.Earth);
            earth.UpdateVariables(row.JulianDateTt);
            var body = row.Body == "Sun" ? earth : new Planet(Enum.Parse<Planets>(row.Body));
            if (body != earth) body.UpdateVariables(row.JulianDateTt);

            double error = EphemerisFixture.SeparationArcseconds(body.GetRightAscensionInHours(), body.GetDeclinationInDegrees(),
                row.RaHours, row.DecDegrees);
            double bound = Bound(body, earth, row);
            if (error > bound) failures.Add($"{row.Body} at {row.Utc}: {error:F1}″ off, bound {bound:F1}″");
            if (!largest.TryGetValue(row.Body, out var worst) || error > worst.error) largest[row.Body] = (error, bound, row.Utc);
        }
        foreach (var (name, worst) in largest)
            output.WriteLine($"{name,-8} largest error {worst.error,7:F1}″ at {worst.utc} (bound there {worst.bound:F1}″)");
        Assert.True(rows.Count >= 60 * 9, $"the fixture has only {rows.Count} rows");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The stated heliocentric errors of the body and of the Earth–Moon barycentre as lengths, plus the barycentre's
    /// offset from the Earth, seen from the Earth at the reference distance; plus the tilt that rotating J2000 ecliptic
    /// vectors by the obliquity of the date brings, and the reference's own error.
    /// </summary>
    static double Bound(Planet body, Planet earth, EphemerisFixture.PlanetRow row)
    {
        double earthLength = Length(Planets.Earth, earth.DistanceSun) + BarycentreOffsetAU;
        double bodyLength = body == earth ? 0.0 : Length(body.planet, body.DistanceSun);
        double obliquityTilt = Math.Abs(Planet.ObliquityEcliptic - Kepler.CalculateObliquityEcliptic(0.0)) * 3600.0;
        return (bodyLength + earthLength) / row.DistanceAU * ArcsecondsPerRadian + obliquityTilt + ReferenceAllowanceArcseconds;
    }

    static double Length(Planets planet, double distanceSunAU)
    {
        var (along, across, distance) = statedError[planet];
        return distanceSunAU * (along + across) / ArcsecondsPerRadian + distance * 1000.0 / KilometresPerAU;
    }
}

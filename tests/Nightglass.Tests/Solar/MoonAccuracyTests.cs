using System.Globalization;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Solar;
using Nightglass.Tests.Support;
using Xunit.Abstractions;

namespace Nightglass.Tests.Solar;

/// <summary>The Moon's topocentric altitude and azimuth, as the sky computes them, against the reference for six places, 1900–2100.</summary>
public class MoonAccuracyTests(ITestOutputHelper output)
{
    /// <summary>
    /// 6′, a fifth of the Moon's disc. The twelve, five and two terms stop at 0.011°; the dozens of terms left out are
    /// each below that but add up to a few arcminutes; the sky clock runs on universal time while the theory wants
    /// dynamical time (ΔT of up to about 3.4 minutes by 2100, 1.9′ of lunar motion); nutation (≤ 17″) is left out.
    /// </summary>
    const double BoundArcseconds = 360.0;

    [Fact]
    public void Moon_stays_within_six_arcminutes_of_the_reference_in_altitude_and_azimuth()
    {
        using var app = new AppHost();
        var clock = app.Add<TimeManager>("Clock");
        var place = app.Add<Location>("Location");
        var earth = new Planet(Planets.Earth);
        var rows = EphemerisFixture.Moon();
        double largest = 0;
        string worst = "";
        var failures = new List<string>();
        foreach (var row in rows)
        {
            var greenwich = DateTime.Parse(row.Utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
            clock.SetTime(greenwich, 0);
            place.SetLatitude = row.Latitude;
            place.SetLongitude = row.Longitude;
            earth.UpdateVariables(greenwich);
            var (azimuth, altitude) = Moon.GetHorizontalCoordinates(greenwich, earth);

            double error = EphemerisFixture.SeparationArcseconds(azimuth / 15.0, altitude, row.AzimuthDegrees / 15.0, row.AltitudeDegrees);
            if (error > BoundArcseconds)
                failures.Add($"{row.Place} at {row.Utc}: {error:F0}″ off (altitude {altitude:F3}° against {row.AltitudeDegrees:F3}°)");
            if (error > largest)
            {
                largest = error;
                worst = $"{row.Place} at {row.Utc}";
            }
        }
        output.WriteLine($"Moon largest error {largest:F1}″ ({worst})");
        Assert.True(rows.Count >= 60 * 6, $"the fixture has only {rows.Count} rows");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

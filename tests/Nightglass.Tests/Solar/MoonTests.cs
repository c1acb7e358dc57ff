/*
 * Checks the steps of the Moon's theory one by one: orbital elements at day zero, the ranges of
 * the equatorial position, the parallax correction and the Sun's mean longitude. Where a Planet is
 * needed, UpdateVariables first brings it to the same Julian date that is passed to Moon.
 */
using Nightglass.Solar;

namespace Nightglass.Tests.Solar;

public class MoonTests
{
    [Fact]
    public void Day_zero_gives_the_epoch_elements()
    {
        double d = Moon.GetDays(2451543.5);
        Assert.Equal(0.0, d);
        Assert.Equal(125.1228, Moon.GetLongitudeAscNode(d));
        Assert.Equal(318.0634, Moon.GetArgumentOfPerigee(d));
        Assert.Equal(115.3654, Moon.GetMeanAnomaly(d));
    }

    [Theory]
    [InlineData(2415020.5)] // 1900, a negative day number
    [InlineData(2451543.5)]
    [InlineData(2488069.5)] // 2100
    public void Position_stays_in_range_on_both_sides_of_day_zero(double julianDate)
    {
        var earth = new Planet(Planets.Earth);
        earth.UpdateVariables(julianDate);
        double distance = Moon.GetEquatorialCoordinates(julianDate, earth, out float raHours, out float decDegrees);
        Assert.InRange(raHours, 0f, 24f);
        // Southern declinations are carried as 360° minus the angle, so the limit of −28.7°
        // appears as 331.3°.
        Assert.True(decDegrees is >= 0f and < 360f && (decDegrees <= 28.7f || decDegrees >= 331.3f), $"declination {decDegrees}");
        Assert.InRange(distance, 55.0, 64.0);
    }

    [Theory]
    [InlineData(0f, -0.951f)] // on the horizon the whole horizontal parallax
    [InlineData(45f, -0.672f)]
    [InlineData(90f, 0f)] // none at the zenith
    [InlineData(350f, -0.936f)] // 10° below the horizon, carried as 350°
    public void Parallax_lowers_the_Moon_by_up_to_a_degree(float altitude, float expectedChange)
    {
        // The altitude is corrected in place by reference, so a copy keeps the starting value. The
        // expected change is −0.951° times the cosine of the altitude: 0.951 × cos 45° = 0.672.
        // From 0° the result has to stay −0.951, since a value wrapped to 359.049 would fail the
        // subtraction.
        float topocentric = altitude;
        Moon.ConvertToTopocentric(123f, ref topocentric, Moon.SemiMajorJ1999);
        Assert.Equal(expectedChange, topocentric - altitude, 3);
    }

    [Theory]
    [InlineData(2451545.0, 280.46646)] // J. Meeus, Astronomical Algorithms, eq. 25.2: 280.46646° + 36000.76983° T
    [InlineData(2488070.0, 281.23629)]
    [InlineData(2415020.0, 279.69663)]
    public void The_terms_use_the_Suns_mean_longitude_of_date(double julianDate, double expectedDegrees)
    {
        var earth = new Planet(Planets.Earth);
        earth.UpdateVariables(julianDate);
        // The dates are T = 0, 1 and −1 centuries from J2000. For T = 1 the sum is 36281.23629°,
        // which less 100 turns is 281.23629°.
        Assert.Equal(expectedDegrees, Moon.SunMeanLongitudeOfDate(earth, julianDate), 2);
    }
}

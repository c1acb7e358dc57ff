/*
 * Checks StarSetter in two layers: the pure conversions from hour angle, declination and latitude
 * to azimuth and altitude and on to world coordinates, and the placement that takes time and
 * latitude from running components. The first layer is called without a host. The second needs a
 * TimeManager and a Location added to an AppHost before the call.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky;

public class PlacementTests
{
    [Fact]
    public void A_star_at_the_local_sidereal_time_and_the_latitude_is_at_the_zenith()
    {
        var (_, altitude) = StarSetter.GetAzimuthAltitude(0f, 52f, 52f);
        Assert.Equal(90f, altitude, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(7.5f)]
    [InlineData(18f)]
    public void The_pole_star_stands_due_north_at_the_latitude(float hourAngle)
    {
        var (azimuth, altitude) = StarSetter.GetAzimuthAltitude(hourAngle, 90f, 40f);
        Assert.Equal(40f, altitude, 2);
        // North is the seam of the azimuth, so rounding may give a value just above 0 or just
        // below 360, and both count.
        Assert.True(azimuth < 0.5f || azimuth > 359.5f, $"azimuth {azimuth}");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void At_a_pole_the_azimuth_stays_defined(float latitude)
    {
        var (azimuth, altitude) = StarSetter.GetAzimuthAltitude(3f, 20f, latitude);
        Assert.False(float.IsNaN(azimuth));
        Assert.Equal(latitude > 0 ? 20f : -20f, altitude, 2);
    }

    [Fact]
    public void A_star_east_of_the_meridian_has_an_eastern_azimuth()
    {
        // Hour angle −3 h (shown as 21 h): the star has not yet culminated, so it is in the east.
        var (azimuth, altitude) = StarSetter.GetAzimuthAltitude(21f, 0f, 0f);
        // 21 h is 315°, or −45° from the meridian; seen from the equator, that star is due east
        // and 45° up.
        Assert.Equal(90f, azimuth, 1);
        Assert.Equal(45f, altitude, 1);
    }

    [Fact]
    public void Absolute_coordinates_follow_the_world_frame()
    {
        // The arguments are altitude, azimuth and distance, and a distance of 0 falls back to
        // 4700.
        AssertClose(new Vector3(0, 0, 4700), StarSetter.GetAbsoluteCoordinates(0, 0, 0));
        AssertClose(new Vector3(100, 0, 0), StarSetter.GetAbsoluteCoordinates(0, 90, 100));
        AssertClose(new Vector3(0, 10, 0), StarSetter.GetAbsoluteCoordinates(90, 123, 10));
    }

    [Fact]
    public void Placement_uses_the_clock_and_the_observer()
    {
        using var app = new AppHost(deviceTime: new DateTime(2000, 1, 1, 0, 0, 0));
        app.Add<TimeManager>("Clock");
        var observer = app.Add<Location>("Location");
        observer.SetLatitude = 52f;
        observer.SetLongitude = 0f;

        // At Greenwich on 2000-01-01 0h the sidereal time is about 6.664 h; a star there culminates.
        var p = StarSetter.GetCoordinatesForCurrentTimePlace(6.664f, 52f);
        // 4699 of 4700 allows about 1.2° from the zenith.
        Assert.True(p.Y > 4699f, $"expected the zenith, got {p}");
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}

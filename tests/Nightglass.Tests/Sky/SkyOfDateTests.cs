/*
 * Compares the two ways a star reaches the screen, direct placement by StarSetter and a fixed
 * point carried by the turned sky root, with each other and with reference values of date. SkyAt
 * builds a host with a fixed time and place and an initialised root; Horizontal turns a world
 * position back into azimuth and altitude, and Separation measures the angle between two
 * directions. Precession has to enter both ways equally, or stars and figures would drift apart.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky;

/// <summary>The sky is shown for its date: J2000 catalogue positions precessed, by placement and by the root's rotation alike.</summary>
public class SkyOfDateTests
{
    /// <summary>
    /// 2h 31m 49.09s is about 2.5303 h, and the declination below is about 89.2641°.
    /// </summary>
    const float PolarisRaHours = 2f + 31f / 60f + 49.09f / 3600f;
    const float PolarisDecDegrees = 89f + 15f / 60f + 50.8f / 3600f;
    const double ArcMinute = 1.0 / 60.0;

    /// <summary>
    /// Time, latitude and longitude are set before Initialize, because that call turns the root
    /// from them. The host is returned still open and the caller must dispose it.
    /// </summary>
    static (AppHost app, RotateSky sky) SkyAt(DateTime utc, float latitude, float longitude)
    {
        var app = new AppHost(deviceTime: utc, utcOffset: TimeSpan.Zero);
        app.Add<TimeManager>("Clock").SetTime(utc, 0);
        var observer = app.Add<Location>("Location");
        observer.SetLatitude = latitude;
        observer.SetLongitude = longitude;
        var sky = app.Add<RotateSky>("SkyRoot");
        sky.Initialize();
        return (app, sky);
    }

    static double Degrees(double radians) => radians * 180.0 / Math.PI;

    static (double azimuth, double altitude) Horizontal(Vector3 p)
    {
        var d = Vector3.Normalize(p);
        // Z is north and X is east, so the arguments run X, Z; due west gives −90, which becomes
        // 270.
        double azimuth = Degrees(Math.Atan2(d.X, d.Z));
        return (azimuth < 0 ? azimuth + 360 : azimuth, Degrees(Math.Asin(d.Y)));
    }

    static double Separation(double az1, double alt1, double az2, double alt2)
    {
        double a1 = az1 * Math.PI / 180, h1 = alt1 * Math.PI / 180, a2 = az2 * Math.PI / 180, h2 = alt2 * Math.PI / 180;
        double c = Math.Sin(h1) * Math.Sin(h2) + Math.Cos(h1) * Math.Cos(h2) * Math.Cos(a1 - a2);
        // Rounding can push the cosine of two nearly equal directions just past 1, where Acos
        // would return NaN.
        return Degrees(Math.Acos(Math.Clamp(c, -1, 1)));
    }

    // Reference values: Fixtures/README.md.
    [Theory]
    [InlineData("2026-12-23T21:00:00", 48.2f, 16.4f, 359.72311, 48.79711)]
    [InlineData("2100-01-01T00:00:00", 48.2f, 16.4f, 359.66519, 48.60207)]
    [InlineData("1900-01-01T00:00:00", -33.9f, 151.2f, 1.15351, -34.67144)]
    [InlineData("2050-06-21T03:30:00", 64.1f, -21.9f, 1.09839, 63.84782)]
    public void Polaris_stands_where_a_hand_computation_of_date_puts_it(string utc, float latitude, float longitude, double azimuth, double altitude)
    {
        var (app, sky) = SkyAt(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), latitude, longitude);
        using var _ = app;

        var placed = Horizontal(StarSetter.GetCoordinatesForCurrentTimePlace(PolarisRaHours, PolarisDecDegrees));
        // The J2000 direction goes in unchanged, so the root's rotation has to supply the
        // precession as well as the daily turn.
        var turned = Horizontal(sky.Transform.TransformPoint(4700f * SkyFrame.Direction(PolarisRaHours, PolarisDecDegrees)));

        foreach (var (what, (az, alt)) in new[] { ("placed", placed), ("in the turned root", turned) })
        {
            double off = Separation(az, alt, azimuth, altitude);
            Assert.True(off < ArcMinute && Math.Abs(alt - altitude) < ArcMinute,
                $"{utc} at {latitude}, {longitude}: Polaris {what} at azimuth {az:0.0000}° altitude {alt:0.0000}°, reference {azimuth}° {altitude}°, {off * 60:0.00}′ apart");
        }
    }

    [Fact]
    public void Catalogue_positions_stay_those_of_J2000()
    {
        var (app, _) = SkyAt(new DateTime(2100, 1, 1), 48.2f, 16.4f);
        using var __ = app;
        var star = new MyStar(1, PolarisRaHours, PolarisDecDegrees, 200f, -1, -1, Color.White, 30f);
        // The result is not needed: the call would reveal a placement that wrote its precessed
        // coordinates back into the star.
        StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees());
        Assert.Equal(PolarisRaHours, star.GetRightAscensionInHours(), 5);
        Assert.Equal(PolarisDecDegrees, star.GetDeclinationInDegrees(), 5);
    }

    // At a pole the arc-cosine azimuth gave every star 0 or 180, and the figures turned into spokes.
    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void At_a_pole_stars_keep_their_azimuths_and_their_places_in_the_turned_root(float latitude)
    {
        var (app, sky) = SkyAt(new DateTime(2026, 12, 23, 21, 0, 0), latitude, 16.4f);
        using var _ = app;
        var azimuths = new List<double>();
        foreach (float ra in new[] { 0f, 6f, 12f, 18f })
        {
            // The declination takes the sign of the pole, so the stars stand about 40° above the
            // horizon in both cases.
            float dec = latitude > 0 ? 40f : -40f;
            var placed = StarSetter.GetCoordinatesForCurrentTimePlace(ra, dec);
            var turned = sky.Transform.TransformPoint(4700f * SkyFrame.Direction(ra, dec));
            // 2 units at radius 4700 are about 0.024°.
            Assert.True(Vector3.Distance(placed, turned) < 2f, $"RA {ra} h at latitude {latitude}: placed {placed}, in the root {turned}");
            var (azimuth, altitude) = Horizontal(placed);
            // At a pole the altitude is the declination of date, a little off the catalogue's 40°.
            Assert.InRange(altitude, 39.7, 40.3);
            azimuths.Add(azimuth);
        }
        // Six hours of right ascension apart are 90° of azimuth apart.
        var sorted = azimuths.Order().ToList();
        // Sorting removes the jump at 360°. Four stars give three gaps; azimuths of only 0 or 180
        // would show up as gaps of 0 or 180. The degree either way leaves room for precession.
        for (int i = 1; i < sorted.Count; i++) Assert.InRange(sorted[i] - sorted[i - 1], 89.0, 91.0);
    }
}

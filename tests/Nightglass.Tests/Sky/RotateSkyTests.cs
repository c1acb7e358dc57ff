/*
 * Checks how RotateSky turns the sky root: the rotation computed for a sidereal time and latitude,
 * its agreement with StarSetter, and the schedule on which it is applied. The tests with an
 * AppHost add TimeManager and Location before RotateSky and call Initialize, which applies the
 * first rotation.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky;

public class RotateSkyTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(5.5)]
    [InlineData(17.25)]
    public void The_celestial_pole_stands_at_the_latitude_due_north(double siderealHours)
    {
        var rotation = RotateSky.RotationFor(siderealHours, 52f);
        // The celestial pole is +Y of the sky frame and the axis of the daily turn, so the
        // sidereal time must not move it.
        var pole = Vector3.Transform(new Vector3(0, 4700, 0), rotation);
        float altitude = MathF.Asin(pole.Y / 4700f) * 180f / MathF.PI;
        Assert.Equal(52f, altitude, 2);
        Assert.True(MathF.Abs(pole.X) < 0.1f && pole.Z > 0, $"pole at {pole}");
    }

    [Fact]
    public void A_point_of_the_sky_frame_lands_where_placement_puts_the_same_star()
    {
        using var app = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 30, 0), utcOffset: TimeSpan.FromHours(1));
        app.Add<TimeManager>("Clock");
        var observer = app.Add<Location>("Location");
        observer.SetLatitude = 48.2f;
        observer.SetLongitude = 16.4f;
        var sky = app.Add<RotateSky>("SkyRoot");
        sky.Initialize();

        // Betelgeuse: RA 5.919 h, Dec 7.407°, in the root's frame.
        float ra = 5.919f, dec = 7.407f;
        float raRad = 15f * ra * MathF.PI / 180f, decRad = dec * MathF.PI / 180f;
        // Right ascension 0 h lies on −Z and 6 h on +X; Betelgeuse, at 88.785°, comes out near
        // (4660, 606, −99).
        var local = 4700f * new Vector3(MathF.Cos(decRad) * MathF.Sin(raRad), MathF.Sin(decRad), -MathF.Cos(decRad) * MathF.Cos(raRad));

        var world = sky.Transform.TransformPoint(local);
        var placed = StarSetter.GetCoordinatesForCurrentTimePlace(ra, dec);
        // 5 units at radius 4700 are about 0.06°.
        Assert.True(Vector3.Distance(world, placed) < 5f, $"rotated {world}, placed {placed}");
    }

    [Fact]
    public void The_rotation_is_reapplied_every_ten_seconds_and_after_a_forced_update()
    {
        using var app = new AppHost();
        app.Add<TimeManager>("Clock");
        app.Add<Location>("Location");
        var sky = app.Add<RotateSky>("SkyRoot");

        app.Host.FixedSteps(10);
        Assert.False(sky.HasRotated); // not before the sky build initialises it
        sky.Initialize();
        Assert.True(sky.HasRotated);
        Assert.False(sky.HasRotated); // reading clears it

        app.Host.FixedSteps(1);
        Assert.True(sky.HasRotated); // the first fixed step after start-up applies it
        // Ten seconds are 500 fixed steps: 499 pass without a turn and the next one applies it.
        app.Host.FixedSteps(499);
        Assert.False(sky.HasRotated);
        app.Host.FixedSteps(1);
        Assert.True(sky.HasRotated);

        sky.ForceUpdate();
        app.Host.FixedSteps(1);
        Assert.True(sky.HasRotated);
    }
}

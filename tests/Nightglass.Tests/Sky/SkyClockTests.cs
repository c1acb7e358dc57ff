using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky;

public class SkyClockTests
{
    [Theory]
    [InlineData(2000, 1, 1, 2451544.5)]
    [InlineData(1582, 10, 16, 2299161.5)]
    [InlineData(1582, 10, 15, 2299170.5)] // the first Gregorian day itself gets no correction
    [InlineData(1987, 6, 19, 2446965.5)]
    [InlineData(2026, 12, 23, 2461397.5)]
    public void Julian_date_of_a_day(int year, int month, int day, double expected)
    {
        Assert.Equal(expected, TimeManager.GetJulianDate(new DateTime(year, month, day)));
    }

    [Fact]
    public void Centuries_since_J2000_are_zero_at_its_noon()
    {
        Assert.Equal(0.0, TimeManager.GetJulianCenturiesSinceJ2000(new DateTime(2000, 1, 1, 12, 0, 0)), 12);
    }

    [Fact]
    public void Greenwich_sidereal_time_at_the_start_of_2000()
    {
        var midnight = new DateTime(2000, 1, 1, 0, 0, 0);
        Assert.Equal(-0.0000136893, (TimeManager.GetJulianDate(midnight) - 2451545) / 36525, 10);
        Assert.InRange(TimeManager.GetGreenwichSiderealTime(midnight), 6.664, 6.665);
    }

    [Theory]
    [InlineData(3.0, -180.0, -9.0)] // stays negative: the reduction leaves −24..0 alone
    [InlineData(3.0, 180.0, 15.0)]
    [InlineData(23.0, 30.0, 1.0)]
    public void Local_sidereal_time(double greenwich, double longitude, double expected)
    {
        Assert.Equal(expected, TimeManager.GetLocalSiderealTime(greenwich, longitude), 9);
    }

    [Theory]
    [InlineData(5, 30, 5)]
    [InlineData(-3, -30, -3)]
    [InlineData(0, 0, 0)]
    public void Time_zone_is_the_truncated_hours_of_the_device_offset(int hours, int minutes, int expected)
    {
        using var app = new AppHost(utcOffset: new TimeSpan(hours, minutes, 0));
        var clock = app.Add<TimeManager>("Clock");
        Assert.Equal(expected, clock.TimeZone);
    }

    [Fact]
    public void A_live_clock_moves_every_ten_fixed_steps_and_a_held_one_never()
    {
        var start = new DateTime(2026, 12, 23, 21, 0, 0);
        using var app = new AppHost(deviceTime: start);
        var clock = app.Add<TimeManager>("Clock");
        var device = app.Host.DeviceClock;

        device.Now = start.AddMinutes(1);
        app.Host.FixedSteps(9);
        Assert.Equal(start, clock.CurrentTime);
        app.Host.FixedSteps(1);
        Assert.Equal(start.AddMinutes(1), clock.CurrentTime);

        var held = new DateTime(2001, 2, 3, 4, 5, 6);
        clock.SetTime(held, 2);
        device.Now = start.AddHours(5);
        app.Host.FixedSteps(50);
        Assert.Equal(held, clock.CurrentTime);
        Assert.Equal(held.AddHours(-2), clock.GetCurrentGreenwichTime());
    }
}

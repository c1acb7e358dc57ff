/*
 * Checks TimeManager from the date arithmetic up to the running clock: Julian dates, sidereal
 * times, the device's zone offset, the limits of the range, and how often the time is refreshed.
 * The arithmetic is static and tested without a host. The other tests add a TimeManager to an
 * AppHost, whose device clock supplies local time and offset until SetTime fixes a moment. Fixed
 * steps drive the refresh, so a changed device time shows only after enough of them.
 */
using System.Globalization;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky;

public class SkyClockTests
{
    /// <summary>
    /// Julian days begin at noon, so midnight ends in .5. The uncorrected 15 October 1582 comes out
    /// 10 days high, 2299170.5 instead of 2299160.5, and so lies above the day that follows it.
    /// </summary>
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
        // Midnight is half a day before the epoch: −0.5 / 36525 = −0.0000136893 centuries.
        Assert.Equal(-0.0000136893, (TimeManager.GetJulianDate(midnight) - 2451545) / 36525, 10);
        Assert.InRange(TimeManager.GetGreenwichSiderealTime(midnight), 6.664, 6.665);
    }

    /// <summary>
    /// Longitude adds an hour for every 15° east: 3 − 12 = −9, 3 + 12 = 15, and 23 + 2 = 25 is
    /// reduced to 1.
    /// </summary>
    [Theory]
    [InlineData(3.0, -180.0, -9.0)] // stays negative: the reduction leaves −24..0 alone
    [InlineData(3.0, 180.0, 15.0)]
    [InlineData(23.0, 30.0, 1.0)]
    public void Local_sidereal_time(double greenwich, double longitude, double expected)
    {
        Assert.Equal(expected, TimeManager.GetLocalSiderealTime(greenwich, longitude), 9);
    }

    /// <summary>
    /// Truncation goes towards zero, so −3:30 gives −3 and not the −4 that rounding down would
    /// give.
    /// </summary>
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

    // One instant written in two zones must give one sky; whole hours turned India's sky by 7.5°.
    [Theory]
    [InlineData(2025, 1, 16, 3, 30, 5, 30)]
    [InlineData(2025, 1, 16, 3, 45, 5, 45)] // Nepal
    [InlineData(2025, 1, 15, 18, 30, -3, -30)] // Newfoundland
    [InlineData(2025, 1, 16, 8, 30, 10, 30)] // Adelaide in summer
    public void A_half_or_quarter_hour_zone_gives_the_same_sky_as_Greenwich(int y, int m, int d, int hour, int minute, int zoneHours, int zoneMinutes)
    {
        var greenwich = new DateTime(2025, 1, 15, 22, 0, 0);
        Quaternion Rotation(DateTime local, TimeSpan offset)
        {
            using var app = new AppHost(deviceTime: local, utcOffset: offset);
            var clock = app.Add<TimeManager>("Clock");
            app.Add<Location>("Location");
            var sky = app.Add<RotateSky>("SkyRoot");
            sky.Initialize();
            // Local time minus the full offset must be the shared instant: 03:30 − 5:30 is 22:00
            // of the day before.
            Assert.Equal(greenwich, clock.GetCurrentGreenwichTime());
            return sky.Transform.Rotation;
        }
        var zoned = Rotation(new DateTime(y, m, d, hour, minute, 0), new TimeSpan(zoneHours, zoneMinutes, 0));
        var utc = Rotation(greenwich, TimeSpan.Zero);
        // The sky turns 15° an hour, so 0.01° is about 2.4 seconds of time.
        Assert.True(Nightglass.View.SOCamManager.AngleBetween(zoned, utc) < 0.01f, $"the skies differ by {Nightglass.View.SOCamManager.AngleBetween(zoned, utc)}°");
    }

    sealed class OverflowingClock : IDeviceClock
    {
        /// <summary>
        /// Adding to DateTime.MaxValue throws ArgumentOutOfRangeException, so every reading of this
        /// clock fails.
        /// </summary>
        public DateTime Now => DateTime.MaxValue.AddSeconds(1);
        public TimeSpan UtcOffset => TimeSpan.Zero;
    }

    [Theory]
    [InlineData("9999-12-31T23:59:59", "2100-12-31T23:59:59")]
    [InlineData("1066-10-14T09:00:00", "1900-01-01T00:00:00")]
    public void A_moment_outside_the_range_is_taken_to_its_end_with_a_warning(string asked, string shown)
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        var clock = app.Add<TimeManager>("Clock");
        clock.SetTime(DateTime.Parse(asked, CultureInfo.InvariantCulture), 0);
        Assert.Equal(DateTime.Parse(shown, CultureInfo.InvariantCulture), clock.CurrentTime);
        // The warning must quote the moment asked for, in the same ISO form as the test data.
        Assert.Contains(log.Messages(LogLevel.Warning), w => w.Contains(asked, StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_clock_that_runs_past_the_calendar_reads_as_the_last_moment_the_sky_can_show()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        // The failing clock goes in after the host has been built and before the TimeManager is
        // added, so the manager meets it from the start.
        Devices.Clock = new OverflowingClock();
        var clock = app.Add<TimeManager>("Clock");
        app.Host.FixedSteps(30);
        Assert.Equal(TimeManager.LatestTime, clock.CurrentTime);
        Assert.Equal(TimeManager.LatestTime, clock.GetCurrentGreenwichTime());
        // Thirty steps cover three refreshes, yet the warning may appear only once.
        Assert.Single(log.Messages(LogLevel.Warning));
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
        // SetTime takes local time and zone: 04:05:06 in zone 2 is 02:05:06 at Greenwich. From
        // here the device clock is ignored, even across five refresh periods.
        clock.SetTime(held, 2);
        device.Now = start.AddHours(5);
        app.Host.FixedSteps(50);
        Assert.Equal(held, clock.CurrentTime);
        Assert.Equal(held.AddHours(-2), clock.GetCurrentGreenwichTime());
    }
}

/*
 * Drives a TimeManager inside a simulated host and checks how single steps, running rates and the
 * end of the supported range move the sky time. Frames are stepped by the host, so elapsed time is
 * simulated and the results don't depend on the real clock.
 */
using Nightglass.Sky;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky.TimeTravel;

/// <summary>The time bar's steps and rates against the sky clock.</summary>
public class TimeBarClockTests
{
    static readonly DateTime DeviceNow = new(2027, 1, 2, 21, 30, 0);

    [Fact]
    public void StepsMoveAHeldClockAndKeepTheRateNowReturnsToTheLiveSky()
    {
        using var app = new AppHost(DeviceNow, TimeSpan.FromHours(1));
        var clock = app.Add<TimeManager>("Clock");
        app.Host.Step(2);
        Assert.True(clock.IsLive);

        clock.Step(TimeSpan.FromHours(1));
        Assert.False(clock.IsLive);
        Assert.Equal(DeviceNow.AddHours(1), clock.CurrentTime);
        clock.SetRate(60);
        clock.Step(TimeSpan.FromDays(-1));
        Assert.Equal(60, clock.Rate);
        // The day back is taken from the already shifted time, not from the device's present, so
        // steps add up.
        Assert.Equal(DeviceNow.AddHours(1).AddDays(-1), clock.CurrentTime);

        clock.SetTime();
        Assert.True(clock.IsLive);
        Assert.Equal(0, clock.Rate);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    [InlineData(3600)]
    [InlineData(-3600)]
    [InlineData(0)]
    public void ARateRunsTheSkyClockThatManySecondsASecond(double rate)
    {
        using var app = new AppHost(DeviceNow, TimeSpan.FromHours(1));
        var clock = app.Add<TimeManager>("Clock");
        app.Host.Step(1);
        clock.SetRate(rate);
        var start = clock.CurrentTime;
        app.Host.StepSeconds(10);
        double moved = (clock.CurrentTime - start).TotalSeconds;
        // The margin is a fifth of a second's worth of sky time plus 0.01 s. At rate 60, ten
        // seconds must move the clock 600 s, give or take 12.01.
        Assert.InRange(moved, rate * 10 - Math.Abs(rate) * 0.2 - 0.01, rate * 10 + Math.Abs(rate) * 0.2 + 0.01);
        // The device clock does not take the running clock back to the present.
        Assert.False(clock.IsLive);
    }

    [Fact]
    public void AtTheEndOfTheRangeTheClockStopsWithTheRangeMessage()
    {
        using var app = new AppHost(DeviceNow, TimeSpan.Zero);
        var log = new List<string>();
        using var sink = Nightglass.Engine.Log.Attach(e => log.Add(e.Message));
        var clock = app.Add<TimeManager>("Clock");
        app.Host.Step(1);
        // One hour before the limit at 3600 sky seconds a second leaves one real second of
        // running, so three seconds run well into the end.
        clock.SetTime(TimeManager.LatestTime.AddHours(-1), 0);
        clock.SetRate(3600);
        app.Host.StepSeconds(3);
        Assert.Equal(TimeManager.LatestTime, clock.CurrentTime);
        Assert.Equal(0, clock.Rate);
        Assert.Contains(log, m => m.Contains("is outside 1900–2100"));
        // Stopping at the limit must not lock the clock: a step back into the range still works.
        clock.Step(TimeSpan.FromDays(-1));
        Assert.Equal(TimeManager.LatestTime.AddDays(-1), clock.CurrentTime);
    }
}

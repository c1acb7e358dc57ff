/*
 * Checks when the screensaver is held off, by recording the requests that SkyKeepAwake makes and
 * comparing the whole list after each change of screen state, focus or lifetime. A second test
 * drives the D-Bus inhibitor itself with bus addresses that cannot be used, and expects it to stay
 * idle without raising warnings or errors.
 */
using System.Diagnostics;
using Nightglass.Engine;
using Nightglass.Services;
using Nightglass.Shell;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Services;

public class SkyKeepAwakeTests
{
    sealed class FakeInhibitor : IScreenSaverInhibitor
    {
        /// <summary>
        /// Keeps repeats as well, so comparing the exact list also catches a request that changes
        /// nothing.
        /// </summary>
        public readonly List<bool> Calls = new();
        public void SetInhibited(bool inhibited) => Calls.Add(inhibited);
    }

    [Fact]
    public void The_screen_is_held_awake_while_the_sky_is_shown_in_the_window_in_front()
    {
        using var app = new AppHost();
        var inhibitor = new FakeInhibitor();
        var keepAwake = new GameObject("KeepAwake").AddComponent(new SkyKeepAwake { Inhibitor = inhibitor });
        var runner = app.Add<Runner>("Runner");
        app.Host.Step();
        Assert.Equal([true], inhibitor.Calls);

        // A full-screen page covers the sky.
        runner.StartRoutine(MenuManager.SetScreenState(ScreenState.UI_ONLY));
        // UI_ONLY takes effect only after a short delay, so half a second is stepped rather than
        // one frame.
        app.Steps.Seconds(0.5);
        Assert.Equal([true, false], inhibitor.Calls);
        runner.StartRoutine(MenuManager.SetScreenState(ScreenState.SKY_AND_UI));
        app.Host.Step(2);
        Assert.Equal([true, false, true], inhibitor.Calls);

        // Another window in front: the screen may sleep; back in front, held again. Nothing repeats between changes.
        app.Host.NextInput = new InputFrame { HasFocus = false };
        app.Host.Step();
        app.Host.NextInput = new InputFrame { HasFocus = false };
        app.Host.Step();
        Assert.Equal([true, false, true, false], inhibitor.Calls);
        // No input is prepared for this step, and the window counts as focused again, which adds
        // the last true.
        app.Host.Step();
        Assert.Equal([true, false, true, false, true], inhibitor.Calls);

        // Destroying the object must release the hold, or the screen would stay awake with nothing
        // left to let it go.
        GameObject.Destroy(keepAwake.GameObject);
        app.Host.Step();
        Assert.Equal([true, false, true, false, true, false], inhibitor.Calls);
    }

    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/nightglass-test-bus")]
    public void Without_a_reachable_session_bus_nothing_is_held_and_the_failure_is_noted_once(string address)
    {
        using var log = new LogCapture();
        using var inhibitor = new DbusScreenSaverInhibitor("Nightglass", "test", address);
        inhibitor.SetInhibited(true);
        inhibitor.SetInhibited(false);
        inhibitor.SetInhibited(true);
        // The failure may be logged after SetInhibited has returned, so the log is polled for up
        // to ten seconds.
        var watch = Stopwatch.StartNew();
        while (address.Length > 0 && !log.Entries.Any() && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        // Gives a second note time to turn up, so that the count below means something.
        Thread.Sleep(50);
        Assert.False(inhibitor.IsInhibiting);
        Assert.Equal(address.Length > 0 ? 1 : 0, log.Entries.Count(e => e.Message.StartsWith("The screensaver cannot be held off", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }
}

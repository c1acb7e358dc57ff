/*
 * Checks the frame pacer by feeding it version numbers and frame lengths directly, so no window or
 * clock is involved. A test calls ShouldDraw to report what changed since the frame before, then
 * reads WaitBeforeFrame or FrameInterval to see which rate the pacer settled on. The pacer carries
 * state from call to call, so the tests build their own and the order of their calls matters.
 */
using Nightglass.Desktop.Hosting;

namespace Nightglass.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    [Fact]
    public void AnUnchangedFrameMakesThePacerIdleUntilSomethingChanges()
    {
        var pacer = new FramePacer { IdleFramesPerSecond = 10, MaxFramesPerSecond = 100 };
        Assert.True(pacer.ShouldDraw(1, 1, inputActivity: false), "the first frame is always drawn");
        Assert.Equal(0.01, pacer.WaitBeforeFrame(0, inputActivity: false), 6);

        Assert.False(pacer.ShouldDraw(1, 1, inputActivity: false), "a frame that changed nothing was drawn");
        Assert.True(pacer.IsIdle);
        Assert.Equal(0.1, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
        // Time already spent counts against the interval: 0.1 - 0.06 leaves 0.04, and 0.2 spent
        // leaves 0, not a negative wait. Input brings back the 0.01 interval at once, so after
        // 0.02 nothing is left to wait.
        Assert.Equal(0.04, pacer.WaitBeforeFrame(0.06, inputActivity: false), 6);
        Assert.Equal(0.0, pacer.WaitBeforeFrame(0.2, inputActivity: false), 6);
        Assert.Equal(0.0, pacer.WaitBeforeFrame(0.02, inputActivity: true), 6);
    }

    [Theory]
    [InlineData(2, 1, false, "a transform moved")]
    [InlineData(1, 2, false, "something visual changed")]
    [InlineData(1, 1, true, "the user acted")]
    public void AnyChangeDrawsAndLeavesIdle(long transforms, long visuals, bool input, string why)
    {
        var pacer = new FramePacer();
        // The first call draws and the second, unchanged, makes the pacer idle; without both, the
        // third could not show that idle is left.
        pacer.ShouldDraw(1, 1, false);
        pacer.ShouldDraw(1, 1, false);
        Assert.True(pacer.ShouldDraw(transforms, visuals, input), $"not drawn although {why}");
        Assert.False(pacer.IsIdle);
    }

    [Fact]
    public void ARedrawRequestEndsIdleOnce()
    {
        var pacer = new FramePacer();
        pacer.ShouldDraw(1, 1, false);
        pacer.ShouldDraw(1, 1, false);
        pacer.RequestRedraw();
        // The request must also shorten the wait, or the redraw would come only after the idle
        // sleep. The next draw uses it up.
        Assert.True(pacer.WaitBeforeFrame(0, false) < 0.05);
        Assert.True(pacer.ShouldDraw(1, 1, false));
        Assert.False(pacer.ShouldDraw(1, 1, false));
    }

    [Fact]
    public void ASceneThatOnlyAnimatesByItselfSlowsToTheAmbientRateOnceTheUserIsStill()
    {
        var pacer = new FramePacer { MaxFramesPerSecond = 100, AmbientFramesPerSecond = 20, QuietSecondsBeforeAmbient = 1 };
        // 90 frames of 0.01 s make 0.9 s without input, short of the 1 s limit, so the full rate
        // holds; 110 make 1.1 s and the interval becomes 1/20 s.
        for (long v = 1; v <= 90; v++) Assert.True(pacer.ShouldDraw(v, 1, inputActivity: false, frameSeconds: 0.01));
        Assert.Equal(0.01, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
        for (long v = 91; v <= 110; v++) pacer.ShouldDraw(v, 1, inputActivity: false, frameSeconds: 0.01);
        Assert.Equal(0.05, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
        Assert.Equal(0.01, pacer.WaitBeforeFrame(0, inputActivity: true), 6);
        // Drawing with input restarts the quiet time, so the next wait is short even though it is
        // asked for without input.
        pacer.ShouldDraw(111, 1, inputActivity: true, frameSeconds: 0.05);
        Assert.Equal(0.01, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
    }

    [Fact]
    public void AHiddenOrMinimisedWindowDrawsNothingAndIsRedrawnWhenShownAgain()
    {
        var pacer = new FramePacer { IdleFramesPerSecond = 10 };
        pacer.ShouldDraw(1, 1, false);
        pacer.Shown = false;
        for (long v = 2; v < 40; v++)
            Assert.False(pacer.ShouldDraw(v, v, inputActivity: v % 3 == 0, frameSeconds: 0.1), "a hidden window drew a frame");
        Assert.Equal(0.1, pacer.WaitBeforeFrame(0, inputActivity: true), 6);

        pacer.Shown = true;
        Assert.Equal(1.0 / FramePacer.DefaultRefreshPerSecond, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
        // The last hidden call already passed 39, 39, so this draw comes from being shown again
        // and not from a change.
        Assert.True(pacer.ShouldDraw(39, 39, false), "the window was not redrawn when shown again");
    }

    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 5)]
    public void TheAmbientRateIsLowerWithoutFocus(bool focused, double expectedPerSecond)
    {
        var pacer = new FramePacer { AmbientFramesPerSecond = 15, UnfocusedAmbientFramesPerSecond = 5, QuietSecondsBeforeAmbient = 0.5 };
        for (long v = 1; v <= 10; v++) pacer.ShouldDraw(v, 1, inputActivity: false, frameSeconds: 0.1);
        pacer.Focused = focused;
        Assert.Equal(1.0 / expectedPerSecond, pacer.FrameInterval(inputActivity: false), 6);
        Assert.Equal(1.0 / pacer.MaxFramesPerSecond, pacer.FrameInterval(inputActivity: true), 6);
    }

    [Theory]
    [InlineData(1.0, 1.0 + 1 / 60.0 + 0.003, 1.0 + 1 / 60.0, "a nap overshot a little: counted from when it was due")]
    [InlineData(1.0, 1.0 + 1 / 60.0, 1.0 + 1 / 60.0, "on time")]
    [InlineData(1.0, 1.5, 1.5, "after a pause: counted from now, with no burst of frames to catch up")]
    [InlineData(1.0, 1.01, 1.01, "early (an input frame): counted from now")]
    public void FramesAreScheduledSoThatOvershootingNapsKeepTheRate(double scheduled, double now, double expected, string why)
    {
        // With an interval of 1/60 s the frame after 1.0 is due at about 1.0167. Waking at 1.0197
        // still counts from 1.0167, so the 3 ms do not add up over later frames; waking at 1.5 or
        // 1.01 counts from now.
        Assert.True(Math.Abs(FramePacer.ScheduleFrom(scheduled, now, 1 / 60.0) - expected) < 1e-9, why);
    }
}

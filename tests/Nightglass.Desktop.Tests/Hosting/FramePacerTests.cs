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
        Assert.True(pacer.WaitBeforeFrame(0, false) < 0.05);
        Assert.True(pacer.ShouldDraw(1, 1, false));
        Assert.False(pacer.ShouldDraw(1, 1, false));
    }

    [Fact]
    public void ASceneThatOnlyAnimatesByItselfSlowsToTheAmbientRateOnceTheUserIsStill()
    {
        var pacer = new FramePacer { MaxFramesPerSecond = 100, AmbientFramesPerSecond = 20, QuietSecondsBeforeAmbient = 1 };
        for (long v = 1; v <= 90; v++) Assert.True(pacer.ShouldDraw(v, 1, inputActivity: false, frameSeconds: 0.01));
        Assert.Equal(0.01, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
        for (long v = 91; v <= 110; v++) pacer.ShouldDraw(v, 1, inputActivity: false, frameSeconds: 0.01);
        Assert.Equal(0.05, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
        Assert.Equal(0.01, pacer.WaitBeforeFrame(0, inputActivity: true), 6);
        pacer.ShouldDraw(111, 1, inputActivity: true, frameSeconds: 0.05);
        Assert.Equal(0.01, pacer.WaitBeforeFrame(0, inputActivity: false), 6);
    }
}

/*
 * Feeds ScreenshotWait one ready flag per frame and checks in which frame it ends, and whether
 * with a picture or without.
 */
using Nightglass.Desktop.Hosting;

namespace Nightglass.Desktop.Tests.Hosting;

public sealed class ScreenshotWaitTests
{
    /// <summary>
    /// With 3 settle frames, ready from frame 6 takes the picture at 8 (6, 7, 8). The bound of 10
    /// ends a wait that was never ready, but readiness at 9 extends it: to 11 if it lasts, to 13 if
    /// it is lost.
    /// </summary>
    [Theory]
    [InlineData("ready at once", 1, int.MaxValue, "Take", 3)]
    [InlineData("ready after the build", 6, int.MaxValue, "Take", 8)]
    [InlineData("never ready", int.MaxValue, int.MaxValue, "GiveUp", 10)]
    [InlineData("ready just before the bound", 9, int.MaxValue, "Take", 11)]
    [InlineData("ready, then lost for good", 9, 10, "GiveUp", 13)]
    public void A_screenshot_waits_for_a_settled_ready_scene_and_gives_up_at_the_bound(string situation, int readyFrom, int readyUntil, string outcome, int atFrame)
    {
        var wait = new ScreenshotWait(settleFrames: 3, maxFrames: 10);
        var result = ScreenshotWait.Outcome.Wait;
        // The limit of 100 turns an endless wait into a failed assertion.
        for (int frame = 1; result == ScreenshotWait.Outcome.Wait && frame < 100; frame++)
            result = wait.AfterFrame(frame >= readyFrom && frame < readyUntil);

        Assert.True((outcome, atFrame) == (result.ToString(), wait.Frames), $"{situation}: {result} at frame {wait.Frames}");
    }
}

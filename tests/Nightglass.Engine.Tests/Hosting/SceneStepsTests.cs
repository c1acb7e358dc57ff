/*
 * Pins the messages of scene steps that fail: a wait that runs out of frames, a check that does
 * not hold and an action that throws. The three run in order on one host, so the frame count of
 * the first shows in the message of the second.
 */
namespace Nightglass.Engine.Tests.Hosting;

public class SceneStepsTests
{
    [Fact]
    public void Failing_steps_name_their_description_and_where_they_were_written()
    {
        using var host = new HeadlessHost();
        var steps = new SceneSteps(host);

        var until = Assert.Throws<SceneStepException>(() => steps.Until("the sky is ready", () => false, maxFrames: 10));
        var check = Assert.Throws<SceneStepException>(() => steps.Assert("the pointer is shown", () => false));
        var step = Assert.Throws<SceneStepException>(() => steps.Step("open the register page", () => throw new InvalidOperationException("no page")));

        Assert.Matches(@"^until 'the sky is ready' did not hold within 10 frames \(SceneStepsTests\.cs:\d+\)$", until.Message);
        // The wait uses up its ten frames and the later steps add none.
        Assert.Equal(10, Time.FrameCount);
        Assert.Matches(@"^assert 'the pointer is shown' failed at frame 10 \(SceneStepsTests\.cs:\d+\)$", check.Message);
        Assert.Equal("step 'open the register page' threw: no page", step.Message);
    }
}

namespace Nightglass.Engine;

/// <summary>
/// Frame-stepped checks that read as a story: Step does something, Assert checks now, Until steps frames until a
/// condition holds and fails with its description after a bound in frames.
/// </summary>
public sealed class SceneSteps(HeadlessHost host)
{
    public const int DefaultFrameBound = 600;

    public HeadlessHost Host { get; } = host;

    public SceneSteps Step(string description, Action action)
    {
        try { action(); }
        catch (Exception e) { throw new SceneStepException($"step '{description}' threw: {e.Message}", e); }
        return this;
    }

    public SceneSteps Assert(string description, Func<bool> condition)
    {
        if (!condition()) throw new SceneStepException($"assert '{description}' failed at frame {Time.FrameCount}");
        return this;
    }

    public SceneSteps Until(string description, Func<bool> condition, int maxFrames = DefaultFrameBound)
    {
        for (int frame = 0; frame <= maxFrames; frame++)
        {
            if (condition()) return this;
            Host.Step();
        }
        throw new SceneStepException($"until '{description}' did not hold within {maxFrames} frames");
    }

    public SceneSteps Frames(int frames)
    {
        Host.Step(frames);
        return this;
    }

    public SceneSteps Seconds(double seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }
}

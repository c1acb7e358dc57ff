/*
 * Drives a HeadlessHost through chained calls that return the same object, so checks run in
 * written order on the caller's thread. Step and Assert move no frames of their own, while Until,
 * Frames and Seconds advance the host. A failed check ends the chain with a SceneStepException.
 */
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// The compiler fills in file and line at the call, so callers leave them out.
    /// </summary>
    public SceneSteps Assert(string description, Func<bool> condition,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        if (!condition()) throw new SceneStepException($"assert '{description}' failed at frame {Time.FrameCount} ({Place(file, line)})");
        return this;
    }

    public SceneSteps Until(string description, Func<bool> condition, int maxFrames = DefaultFrameBound,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        // The condition is tested before the first frame and again after the last: with maxFrames
        // 2 it gets up to three tests around two frames, and with 0 one test and no frame.
        for (int frame = 0; ; frame++)
        {
            if (condition()) return this;
            if (frame == maxFrames) break;
            Host.Step();
        }
        throw new SceneStepException($"until '{description}' did not hold within {maxFrames} frames ({Place(file, line)})");
    }

    static string Place(string file, int line) => $"{Path.GetFileName(file)}:{line}";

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

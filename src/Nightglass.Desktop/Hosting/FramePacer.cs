namespace Nightglass.Desktop.Hosting;

/// <summary>
/// Decides, tick by tick, whether the world runs a frame and whether that frame is drawn. While the user acts, every
/// tick runs and draws (at the display's rate with vertical sync, at most <see cref="MaxFramesPerSecond"/> without).
/// When only the scene's own animation changes (twinkling stars) and the user has been still for a moment, frames run
/// at <see cref="AmbientFramesPerSecond"/>: smooth enough for a twinkle, a fraction of the cost under software GL.
/// Once a frame changes nothing, the world runs only <see cref="IdleFramesPerSecond"/> times a second and draws only
/// when something changed.
/// </summary>
internal sealed class FramePacer
{
    long lastTransformVersion = -1;
    long lastVisualVersion = -1;
    bool idle;
    bool redrawRequested = true;
    double quietSeconds;

    /// <summary>World frames per second while nothing changes: keeps clocks and routines going at little cost.</summary>
    public double IdleFramesPerSecond { get; init; } = 10;

    /// <summary>A ceiling for displays without working vertical sync (virtual displays, software GL).</summary>
    public double MaxFramesPerSecond { get; init; } = 120;

    /// <summary>Frames per second while only the scene animates by itself.</summary>
    public double AmbientFramesPerSecond { get; init; } = 15;

    /// <summary>Seconds without input before the ambient rate applies.</summary>
    public double QuietSecondsBeforeAmbient { get; init; } = 2;

    public bool IsIdle => idle;

    /// <summary>Asks for the next frame to be drawn (window resized or shown again).</summary>
    public void RequestRedraw() => redrawRequested = true;

    /// <summary>Seconds to wait before the next world frame may run; 0 runs it now.</summary>
    public double WaitBeforeFrame(double secondsSinceLastFrame, bool inputActivity)
    {
        double interval = inputActivity || redrawRequested ? 1.0 / MaxFramesPerSecond
            : idle ? 1.0 / IdleFramesPerSecond
            : quietSeconds >= QuietSecondsBeforeAmbient ? 1.0 / AmbientFramesPerSecond
            : 1.0 / MaxFramesPerSecond;
        return Math.Max(0, interval - secondsSinceLastFrame);
    }

    /// <summary>After a world frame: whether to draw it, given the change counters and the frame's input.</summary>
    public bool ShouldDraw(long transformVersion, long visualVersion, bool inputActivity, double frameSeconds = 0)
    {
        quietSeconds = inputActivity ? 0 : quietSeconds + frameSeconds;
        bool changed = redrawRequested || inputActivity || transformVersion != lastTransformVersion || visualVersion != lastVisualVersion;
        lastTransformVersion = transformVersion;
        lastVisualVersion = visualVersion;
        redrawRequested = false;
        idle = !changed;
        return changed;
    }
}

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// Decides, tick by tick, whether the world runs a frame and whether that frame is drawn. While the user acts, frames
/// run at <see cref="MaxFramesPerSecond"/> (the display's refresh), whether or not the driver honours vertical sync:
/// frames no display shows only burn a software rasteriser's time. When only the scene's own animation changes
/// (twinkling stars) and the user has been still for a moment, frames run at <see cref="AmbientFramesPerSecond"/>
/// (<see cref="UnfocusedAmbientFramesPerSecond"/> while another window has the focus): smooth enough for a twinkle,
/// a fraction of the cost. Once a frame changes nothing, and all the while the window is hidden or minimised, the
/// world runs only <see cref="IdleFramesPerSecond"/> times a second; a hidden window draws nothing at all.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate assumed when the display does not tell its refresh.</summary>
    public const double DefaultRefreshPerSecond = 60;

    long lastTransformVersion = -1;
    long lastVisualVersion = -1;
    bool idle;
    bool redrawRequested = true;
    bool shown = true;
    double quietSeconds;

    /// <summary>World frames per second while nothing changes: keeps clocks and routines going at little cost.</summary>
    public double IdleFramesPerSecond { get; init; } = 10;

    /// <summary>The display's refresh: no frame runs sooner after the last one.</summary>
    public double MaxFramesPerSecond { get; set; } = DefaultRefreshPerSecond;

    /// <summary>Frames per second while only the scene animates by itself.</summary>
    public double AmbientFramesPerSecond { get; init; } = 15;

    /// <summary>The ambient rate while the window does not have the focus.</summary>
    public double UnfocusedAmbientFramesPerSecond { get; init; } = 8;

    /// <summary>Seconds without input before the ambient rate applies.</summary>
    public double QuietSecondsBeforeAmbient { get; init; } = 2;

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Whether the window can be seen at all; false while hidden or minimised. Shown again, it is redrawn.</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            if (value && !shown) redrawRequested = true;
            shown = value;
        }
    }

    public bool IsIdle => idle;

    /// <summary>Asks for the next frame to be drawn (window resized or shown again).</summary>
    public void RequestRedraw() => redrawRequested = true;

    /// <summary>Seconds between world frames in the present state.</summary>
    public double FrameInterval(bool inputActivity) =>
        !shown ? 1.0 / IdleFramesPerSecond
        : inputActivity || redrawRequested ? 1.0 / MaxFramesPerSecond
        : idle ? 1.0 / IdleFramesPerSecond
        : quietSeconds >= QuietSecondsBeforeAmbient ? 1.0 / (Focused ? AmbientFramesPerSecond : UnfocusedAmbientFramesPerSecond)
        : 1.0 / MaxFramesPerSecond;

    /// <summary>Seconds to wait before the next world frame may run; 0 runs it now.</summary>
    public double WaitBeforeFrame(double secondsSinceLastFrame, bool inputActivity) =>
        Math.Max(0, FrameInterval(inputActivity) - secondsSinceLastFrame);

    /// <summary>After a world frame: whether to draw it, given the change counters and the frame's input.</summary>
    public bool ShouldDraw(long transformVersion, long visualVersion, bool inputActivity, double frameSeconds = 0)
    {
        quietSeconds = inputActivity ? 0 : quietSeconds + frameSeconds;
        if (!shown) return false;
        bool changed = redrawRequested || inputActivity || transformVersion != lastTransformVersion || visualVersion != lastVisualVersion;
        lastTransformVersion = transformVersion;
        lastVisualVersion = visualVersion;
        redrawRequested = false;
        idle = !changed;
        return changed;
    }

    /// <summary>
    /// Where the next frame's interval is counted from: when it was due, if it ran less than one interval late, so
    /// that naps which overshoot do not pull the rate below the cap; otherwise (after a pause) from now.
    /// </summary>
    public static double ScheduleFrom(double lastScheduledSeconds, double nowSeconds, double intervalSeconds)
    {
        double due = lastScheduledSeconds + intervalSeconds;
        return nowSeconds >= due && nowSeconds - due < intervalSeconds ? due : nowSeconds;
    }
}

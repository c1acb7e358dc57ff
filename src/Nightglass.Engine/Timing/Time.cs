namespace Nightglass.Engine;

/// <summary>Time as seen by components: game time scaled by <see cref="TimeScale"/>, real time, and frame counts.</summary>
public static class Time
{
    /// <summary>Seconds of game time of the current frame (or of the fixed step while fixed steps run).</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Seconds of game time per fixed step; 0.02 unless changed.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Seconds of game time since the world started.</summary>
    public static double GameTime { get; internal set; }
    public static double FixedTime { get; internal set; }
    public static float TimeScale { get; set; } = 1f;
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    internal static IHostClock Clock { get; set; } = new StopwatchClock();
    internal static long StartTicks { get; set; }

    public static long RealTicks => Clock.Ticks;
    public static double RealtimeSinceStartup => (Clock.Ticks - StartTicks) / (double)TimeSpan.TicksPerSecond;

    internal static void Reset(IHostClock clock)
    {
        Clock = clock;
        StartTicks = clock.Ticks;
        DeltaTime = UnscaledDeltaTime = 0;
        GameTime = FixedTime = 0;
        FixedDeltaTime = 0.02f;
        TimeScale = 1f;
        FrameCount = 0;
        InFixedStep = false;
    }
}

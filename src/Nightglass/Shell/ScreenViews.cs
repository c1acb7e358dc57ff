using Nightglass.Analytics;

namespace Nightglass.Shell;

/// <summary>Screen-view records of the shell, by screen ID; a view that repeats the previous one is dropped.</summary>
public static class ScreenViews
{
    static ScreenID? last;

    /// <summary>Where views go: the analytics screen log, which reports each ID under its table name.</summary>
    public static Action<ScreenID> Sink { get; set; } = ToAnalytics;

    static void ToAnalytics(ScreenID screen) => AnalyticsLog.LogScreenChange(screen, "");

    public static ScreenID? Last => last;

    public static void Log(ScreenID screen)
    {
        if (screen == ScreenID.Ignore || screen == last) return;
        last = screen;
        Sink(screen);
    }

    internal static void ResetForTests()
    {
        last = null;
        Sink = ToAnalytics;
    }
}

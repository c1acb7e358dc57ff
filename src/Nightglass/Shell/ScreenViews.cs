using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>Screen-view records of the shell; a view that repeats the previous one is dropped.</summary>
public static class ScreenViews
{
    static string? last;

    /// <summary>Where views go: the analytics screen log, by screen ID where the name is one.</summary>
    public static Action<string> Sink { get; set; } = ToAnalytics;

    static void ToAnalytics(string screen)
    {
        if (Enum.TryParse<Services.ScreenID>(screen, ignoreCase: false, out var id)) Services.AnalyticsLog.LogScreenChange(id, "");
        else Services.AnalyticsLog.LogScreenChange(screen, "");
    }

    public static string? Last => last;

    public static void Log(string screenId)
    {
        if (string.IsNullOrEmpty(screenId) || screenId == last) return;
        last = screenId;
        Sink(screenId);
    }

    internal static void ResetForTests()
    {
        last = null;
        Sink = ToAnalytics;
    }
}

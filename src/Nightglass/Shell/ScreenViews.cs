using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>Screen-view records of the shell; a view that repeats the previous one is dropped.</summary>
public static class ScreenViews
{
    static string? last;

    /// <summary>Where views go; the analytics service replaces the log line.</summary>
    public static Action<string> Sink { get; set; } = screen => Engine.Log.Info("Screen view: " + screen);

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
        Sink = screen => Engine.Log.Info("Screen view: " + screen);
    }
}

using Nightglass.Engine;

namespace Nightglass.Analytics;

/// <summary>
/// The app's one analytics gateway: screen changes (repeats skipped), events with optional parameters and user
/// properties, refused when a name is empty, written to the console when <see cref="AnalyticsManager.LogAnalytics"/>
/// is on and passed to the sink only while <see cref="STEnableAnalytics"/> is on.
/// </summary>
public static partial class AnalyticsLog
{
    /// <summary>Whether anything reaches the sink; the manager copies its switch here.</summary>
    public static bool STEnableAnalytics { get; internal set; }

    static AnalyticsManager? Manager => AnalyticsManager.Instance;
    /// <summary>Calls are written to the console unless a manager says otherwise.</summary>
    static bool Logging => Manager?.LogAnalytics ?? true;

    /// <summary>The last screen reported, or "None" while nothing was.</summary>
    public static string previousScreen => Manager?.PreviousScreen ?? SCR_NONE;

    public static void LogScreenChange(ScreenID screen, string screenClass)
    {
        if (screen == ScreenID.Ignore) return;
        LogScreenChange(StringFromScreenID(screen), screenClass);
    }

    public static void LogScreenChange(string screenName, string screenClass)
    {
        var manager = Manager;
        if (manager == null) return;
        string previous = manager.PreviousScreen ?? SCR_NONE;
        if (string.IsNullOrEmpty(screenName))
        {
            if (manager.LogAnalytics) Log.Warning("Trying to log empty screen name, for changing screens from " + previous);
            return;
        }
        if (screenName == previous)
        {
            if (manager.LogAnalytics) Log.Info("Trying to log screen change, but user is already on the screen. Screen: " + previous);
            return;
        }
        if (manager.LogAnalytics) Log.Info("Logging screen change: from " + previous + " to " + screenName + ", screen class: " + screenClass);
        if (STEnableAnalytics) manager.Sink.SetCurrentScreen(screenName, screenName);
        manager.PreviousScreen = screenName;
    }

    public static void LogEvent(string eventName) => LogEvent(eventName, ReadOnlySpan<AnalyticsParameter>.Empty);

    public static void LogEvent(string eventName, params ReadOnlySpan<AnalyticsParameter> parameters) => SendEvent(eventName, eventName, parameters);

    public static void LogConstelSelectEvent(string eventName, string constelCode, string constelName) =>
        SendEvent(eventName, eventName + " " + constelCode + " " + constelName,
            [new AnalyticsParameter(PAR_CONSTELLATION_CODE, constelCode ?? ""), new AnalyticsParameter(PAR_CONSTELLATION_NAME, constelName ?? "")]);

    /// <summary>The one path of every event: refused without a name, logged as <paramref name="logged"/>, then sent.</summary>
    static void SendEvent(string eventName, string logged, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning("Trying to log empty string");
            return;
        }
        if (Logging) Log.Info("Logging event: " + logged);
        if (STEnableAnalytics && Manager is { } manager) manager.Sink.LogEvent(eventName, parameters);
    }

    public static void SetUserProperty(string propertyName, string? propertyValue)
    {
        if (string.IsNullOrEmpty(propertyName))
        {
            Log.Warning("Trying to set user property without a key");
            return;
        }
        if (propertyValue == null) Log.Warning("Trying to set user property " + propertyName + "  without a value");
        if (STEnableAnalytics && Manager is { } manager) manager.Sink.SetUserProperty(propertyName, propertyValue);
        if (Logging) Log.Info("User property changed: " + propertyName + " to " + propertyValue);
    }
}

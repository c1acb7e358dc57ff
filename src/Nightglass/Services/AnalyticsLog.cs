/*
 * Turns each call into a single Log line and keeps no state between calls; the two event methods
 * write a warning instead when the event name is null or empty.
 */
using Nightglass.Engine;

namespace Nightglass.Services;

/// <summary>Analytics as lines of the debug log; nothing is sent anywhere.</summary>
public static class AnalyticsLog
{
    public static void LogConstelSelectEvent(string eventName, string constelCode, string constelName)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning("Trying to log empty string");
            return;
        }
        // A null code or name joins as empty text, so the event is still logged.
        Log.Info("Logging event: " + eventName + " " + constelCode + " " + constelName);
    }

    /// <summary>
    /// Has no guard: an empty name still writes its line.
    /// </summary>
    public static void SetUserProperty(string name, string value) => Log.Info("User property " + name + " = " + value);

    public static void LogEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning("Trying to log empty string");
            return;
        }
        // A name of only spaces gets here too, as the guard stops just null and empty.
        Log.Info("Logging event: " + eventName);
    }
}

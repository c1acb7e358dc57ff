/*
 * Discards what it is given, so that AnalyticsManager.Sink has a usable value before a real sink
 * is set.
 */
namespace Nightglass.Analytics;

/// <summary>A sink that keeps nothing.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    /// <summary>
    /// One shared instance is enough, as it holds no state.
    /// </summary>
    public static readonly NullAnalyticsSink Instance = new();

    public void SetCollectionEnabled(bool enabled) { }
    public void SetCurrentScreen(string screenName, string screenClass) { }
    public void LogEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters) { }
    public void SetUserProperty(string name, string? value) { }
}

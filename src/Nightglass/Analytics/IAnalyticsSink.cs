namespace Nightglass.Analytics;

/// <summary>Where allowed analytics calls go; the gateway has already checked names and the user's consent.</summary>
public interface IAnalyticsSink
{
    void SetCollectionEnabled(bool enabled);
    void SetCurrentScreen(string screenName, string screenClass);
    void LogEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters);
    void SetUserProperty(string name, string? value);
}

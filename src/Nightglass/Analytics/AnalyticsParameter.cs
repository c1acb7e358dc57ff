namespace Nightglass.Analytics;

/// <summary>An event parameter: a name with either an integer or a text value.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value) => (Name, IntValue) = (name, value);
    public AnalyticsParameter(string name, string value) => (Name, TextValue) = (name, value);

    public string Name { get; }
    public long IntValue { get; }
    /// <summary>Null for an integer parameter.</summary>
    public string? TextValue { get; }
    public bool IsText => TextValue != null;
}

using Nightglass.Engine;

namespace Nightglass.Analytics;

/// <summary>
/// Holds the analytics switches and the sink for the whole run. On a computer nothing is sent anywhere: the sink is
/// a local file, and it is written only once the user has allowed it (a configuration key or the settings switch).
/// </summary>
public sealed class AnalyticsManager : SingletonBehaviour<AnalyticsManager>
{
    /// <summary>Preference key of the user's choice on the settings screen; it wins over the configuration.</summary>
    public const string PPK_AllowAnalytics = "PPK_AllowAnalytics";

    /// <summary>Whether calls reach the sink; set before the component is created (from the user's choice).</summary>
    public bool EnableAnalytics { get; set; }

    /// <summary>Whether every call is also written to the debug log.</summary>
    public bool LogAnalytics { get; set; } = true;

    public IAnalyticsSink Sink { get; set; } = NullAnalyticsSink.Instance;

    internal string? PreviousScreen { get; set; }

    /// <summary>Raised when the user changes the switch, so that the settings screen can follow.</summary>
    public static event Action<bool>? AllowedChanged;

    /// <summary>The user's choice if one is stored, else the configuration's (off unless configured).</summary>
    public static bool IsAllowed(bool configured) =>
        Prefs.HasKey(PPK_AllowAnalytics) ? Prefs.GetString(PPK_AllowAnalytics) == "TRUE" : configured;

    protected override void OnSingletonAwake()
    {
        GameObject.KeepAcrossScenes = true;
        AnalyticsLog.STEnableAnalytics = EnableAnalytics;
        if (EnableAnalytics) Sink.SetCollectionEnabled(true);
    }

    /// <summary>The settings switch: stores the choice and starts or stops writing at once.</summary>
    public void SetAllowed(bool allowed)
    {
        Prefs.SetString(PPK_AllowAnalytics, allowed ? "TRUE" : "FALSE");
        EnableAnalytics = allowed;
        AnalyticsLog.STEnableAnalytics = allowed;
        Sink.SetCollectionEnabled(allowed);
        AllowedChanged?.Invoke(allowed);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) AnalyticsLog.STEnableAnalytics = false;
        base.OnDestroy();
    }

    internal static void ResetForTests()
    {
        AllowedChanged = null;
        AnalyticsLog.STEnableAnalytics = false;
    }
}

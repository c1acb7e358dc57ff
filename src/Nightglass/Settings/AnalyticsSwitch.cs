using Nightglass.Analytics;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Settings;

/// <summary>
/// The settings screen's switch for usage statistics. It is not one of the twelve settings: it only decides whether
/// analytics calls are written to the local file, and it is off until the user turns it on.
/// </summary>
public sealed class AnalyticsSwitch : Component
{
    public const string TextId = "settings_subsection_02_analytics";

    public CustomButton? Toggle { get; private set; }

    /// <summary>Adds the switch's row at <paramref name="y"/> in a settings list, laid out as the other rows; returns the next row's top.</summary>
    public static float AddRow(Transform list, float y, float rowHeight)
    {
        var (row, toggle) = SettingsPage.AddSwitchRow(list, "ANALYTICS", TextId, y, rowHeight, default);
        toggle.Btn.Operation = "Switch:ANALYTICS";
        var analytics = row.GameObject.AddComponent(new AnalyticsSwitch { Toggle = toggle });
        toggle.Btn.Clicked += analytics.Flip;
        analytics.Show(AnalyticsManager.Instance?.EnableAnalytics ?? false);
        AnalyticsManager.AllowedChanged += analytics.Show;
        return y + rowHeight;
    }

    void Flip()
    {
        bool allowed = !(Toggle?.IsEnabled ?? false);
        if (AnalyticsManager.Instance is { } manager) manager.SetAllowed(allowed);
        else Show(allowed);
    }

    void Show(bool allowed)
    {
        if (Toggle == null || IsDestroyed) return;
        Toggle.IsEnabled = allowed;
        Toggle.Apply();
    }

    protected override void OnDestroy() => AnalyticsManager.AllowedChanged -= Show;
}

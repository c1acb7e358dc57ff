using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Settings;

namespace Nightglass.Services;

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
        var row = UiKit.Row(list, "ANALYTICS", y, rowHeight, 20);
        UiKit.Line(UiKit.Node(row.Transform, "Line", new Vector2(0.5f, 0), new Vector2(900, 2)));
        var label = UiKit.Node(row.Transform, "Label");
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.SizeDelta = new Vector2(-240, 0);
        label.AnchoredPosition = new Vector2(-110, 0);
        UiKit.Label(label, TextId, 46, TextAnchor.MiddleLeft).BestFit(26).Wrap = false;
        var switchRect = UiKit.Node(row.Transform, "Switch", new Vector2(1, 0.5f), new Vector2(180, 100), new Vector2(-10, 0), new Vector2(1, 0.5f));
        var toggle = CustomButton.Create(switchRect, default);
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

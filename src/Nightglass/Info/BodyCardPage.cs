using System.Globalization;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Selection.Guidance;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Solar;

namespace Nightglass.Info;

/// <summary>
/// The card of a clicked Sun, planet or Moon: its name in the interface language and its figures for the sky's moment
/// and place — brightness, distance, the Moon's lit share, rise and set on the observer's day — with guidance to it.
/// </summary>
public sealed class BodyCardPage : StackPage
{
    public const string PageTitle = "BodyCard";
    const float RowTop = 200f, RowStep = 80f;

    public override string Title => PageTitle;
    public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;

    public UiText BodyName { get; private set; } = null!;
    readonly Dictionary<string, (UiText Label, UiText Value)> rows = new();

    /// <summary>The body on the card, and its figures as last shown.</summary>
    public BodyFacts? Facts { get; private set; }

    protected override void BuildContent(UiRect content)
    {
        BodyName = UiKit.Text(UiKit.Row(content.Transform, "Name", 50, 120, 90), "", 60).BestFit(30);
        string[] keys = ["magnitude", "distance", "rises", "sets", "illuminated"];
        for (int i = 0; i < keys.Length; i++) rows[keys[i]] = Row(content, keys[i], RowTop + i * RowStep);
        var guide = UiKit.Node(content.Transform, "BTN_GuideToBody", new(0, 1), new(360, 120), new(70, -640), new(0, 1));
        UiKit.Button(guide, "starPage_button_guide", Guide, "BTN_GuideToBody", fontSize: 40);
        var close = UiKit.Node(content.Transform, "BTN_CloseBodyCard", new(1, 1), new(360, 120), new(-70, -640), new(1, 1));
        UiKit.Button(close, "starSavedPopup_button_ok", () => { if (Element.IsShown) Element.Pop(); }, "BTN_CloseBodyCard", UiPalette.PanelLight, 40);
        Res.LanguageChanged += Refresh;
    }

    protected override void OnDestroyPage() => Res.LanguageChanged -= Refresh;

    static (UiText, UiText) Row(UiRect content, string key, float top)
    {
        var row = UiKit.Row(content.Transform, "Row_" + key, top, 70, 70);
        var labelRect = UiKit.Node(row.Transform, "Label").Stretch();
        labelRect.AnchorMax = new(0.45f, 1);
        var label = UiKit.Text(labelRect, "", 34, TextAnchor.MiddleLeft, UiPalette.TextDim).BestFit(20);
        var valueRect = UiKit.Node(row.Transform, "Value").Stretch();
        valueRect.AnchorMin = new(0.47f, 0);
        var value = UiKit.Text(valueRect, "", 36, TextAnchor.MiddleLeft).BestFit(20);
        return (label, value);
    }

    /// <summary>Opens the card for a body, with its figures for the sky clock's moment and the observer's place.</summary>
    public void Show(string key)
    {
        if (TimeManager.Manager is not { } clock || Location.location is not { } place) return;
        Facts = BodyFacts.For(key, clock.GetCurrentGreenwichTime(), place.GetLatitude(), place.GetLongitude(), clock.TimeZoneMinutes);
        Refresh();
        if (!Element.IsShown) Element.Show();
    }

    void Refresh()
    {
        if (Facts is not { } facts || BodyName.IsDestroyed) return;
        var culture = LanguageCulture.Current;
        BodyName.Text = Res.GetString("planet_" + facts.Key);
        Set("magnitude", "starInfo_label_magnitude", facts.Magnitude.ToString("0.0", culture));
        Set("distance", "bodyInfo_label_distance", facts.IsMoon
            ? string.Format(culture, Res.GetString("bodyInfo_unit_km"), (Math.Round(facts.DistanceKm / 100) * 100).ToString("N0", culture))
            : string.Format(culture, Res.GetString("bodyInfo_unit_au"), facts.DistanceAU.ToString(facts.DistanceAU < 10 ? "0.00" : "0.0", culture)));
        Set("illuminated", facts.IsMoon ? "bodyInfo_label_illuminated" : null,
            facts.IlluminatedFraction is { } lit ? (lit * 100).ToString("0", culture) + " %" : "");
        string always = Res.GetString(facts.AlwaysUp ? "bodyInfo_value_alwaysUp" : "bodyInfo_value_neverUp");
        Set("rises", "bodyInfo_label_rises", facts.Rises is { } rises ? Time(rises, culture) : facts.Sets == null ? always : "—");
        Set("sets", "bodyInfo_label_sets", facts.Sets is { } sets ? Time(sets, culture) : facts.Rises == null ? always : "—");
    }

    static string Time(DateTime local, CultureInfo culture) => local.ToString(culture.DateTimeFormat.ShortTimePattern, culture);

    /// <summary>Fills a row; a row without a label (the lit share of anything but the Moon) is left empty.</summary>
    void Set(string row, string? labelId, string value)
    {
        var (label, text) = rows[row];
        label.Text = labelId == null ? "" : Res.GetString(labelId);
        text.Text = labelId == null ? "" : value;
    }

    /// <summary>The arrow at the edge of the view leads to the body, as it does to a saved star; found, it lets go.</summary>
    void Guide()
    {
        if (!Element.IsShown || Facts is not { } facts || NavigationController.Controller is not { } controller) return;
        Element.Pop();
        var solar = SolarSystemManager.manager;
        string key = facts.Key;
        controller.SetBody(new MovingTarget(key, () => solar?.ObjectOf(key)?.Transform.Position));
        BodyGuidance.Follow(controller);
    }
}

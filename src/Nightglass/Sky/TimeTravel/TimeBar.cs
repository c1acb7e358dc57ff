using System.Globalization;
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Selection.Search;
using Nightglass.Shell;

namespace Nightglass.Sky.TimeTravel;

/// <summary>
/// The time bar under the sky: the moment shown in the place's own zone, steps of an hour and a day, "now" for the
/// live sky and the rates the clock can run at. T, the clock button or the main menu's entry shows and hides it;
/// while the sky is not live a mark says so even with the bar hidden.
/// </summary>
public sealed class TimeBar : Component
{
    /// <summary>The rates offered, in sky seconds per second: reversed, paused, real time, a minute and an hour a second.</summary>
    public static readonly (double Rate, string Label)[] Rates =
    {
        (-3600, "−3600×"), (-60, "−60×"), (0, "||"), (1, "1×"), (60, "60×"), (3600, "3600×"),
    };

    public static readonly (TimeSpan Step, string Label)[] Steps =
    {
        (TimeSpan.FromDays(-1), "−1d"), (TimeSpan.FromHours(-1), "−1h"), (TimeSpan.FromHours(1), "+1h"), (TimeSpan.FromDays(1), "+1d"),
    };

    const float Height = 260f, Margin = 70f;

    public static TimeBar? Instance { get; private set; }

    /// <summary>The time zone of a place (degrees north, east); the app's wiring installs the world map's. Without it, UTC.</summary>
    public static Func<double, double, TimeZoneInfo> ZoneAt { get; set; } = (_, _) => TimeZoneInfo.Utc;

    public bool Shown { get; private set; }
    public UiRect Bar { get; private set; } = null!;
    public UiButton ToggleButton { get; private set; } = null!;
    public UiRect Mark { get; private set; } = null!;
    UiText moment = null!, state = null!, markText = null!;
    readonly List<(UiButton Button, double Rate)> rateButtons = new();
    UiRect tools = null!;
    (long Minute, float Latitude, float Longitude, Res.Language Language, bool Live, double Rate)? shownFor;
    float laidOutWidth = -1;

    public static TimeBar Build(UiRect tools)
    {
        var bar = tools.GameObject.AddComponent<TimeBar>();
        bar.BuildWidgets(tools);
        Instance = bar;
        return bar;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void BuildWidgets(UiRect root)
    {
        tools = root;
        var toggle = UiKit.Node(root.Transform, "BTN_TimeBar", new Vector2(0, 1), new Vector2(130, 130), new Vector2(Margin + 160, -Margin), new Vector2(0, 1));
        ToggleButton = UiKit.IconButton(toggle, IconShape.Clock, Toggle, "BTN_TimeBar");

        Bar = UiKit.Node(root.Transform, "TimeBar", Vector2.Zero, new Vector2(1700, Height), new Vector2(Margin, Margin), Vector2.Zero);
        UiKit.Panel(Bar, UiPalette.Panel, 40).RaycastTarget = true;
        moment = UiKit.Text(UiKit.Row(Bar.Transform, "Moment", 24, 90, 40), "", 50, TextAnchor.MiddleLeft);
        moment.Wrap = false;
        moment.BestFit(26);
        state = UiKit.Text(UiKit.Row(Bar.Transform, "LiveState", 24, 90, 40), "", 40, TextAnchor.MiddleRight, UiPalette.Accent);
        state.Wrap = false;
        state.BestFit(22);
        var buttons = UiKit.Node(Bar.Transform, "Buttons");
        buttons.AnchorMin = new Vector2(0, 0);
        buttons.AnchorMax = new Vector2(1, 0);
        buttons.Pivot = new Vector2(0.5f, 0);
        buttons.SizeDelta = new Vector2(-60, 110);
        buttons.AnchoredPosition = new Vector2(0, 24);
        // "Now" is a word in every language and gets two slots; the figures fit one.
        float slots = Steps.Length + 2 + Rates.Length, used = 0;
        UiRect Slot(string name, int width = 1)
        {
            var rect = UiKit.Node(buttons.Transform, name);
            rect.AnchorMin = new Vector2(used / slots, 0);
            used += width;
            rect.AnchorMax = new Vector2(used / slots, 1);
            rect.SizeDelta = new Vector2(-12, 0);
            return rect;
        }
        foreach (var (step, label) in Steps.Take(2)) TextButton(Slot("BTN_Time" + label), label, () => StepBy(step));
        UiKit.Button(Slot("BTN_TimeNow", 2), "time_now", Now, "BTN_TimeNow", null, 40);
        foreach (var (step, label) in Steps.Skip(2)) TextButton(Slot("BTN_Time" + label), label, () => StepBy(step));
        foreach (var (rate, label) in Rates)
        {
            var button = TextButton(Slot("BTN_TimeRate" + rate.ToString(CultureInfo.InvariantCulture)), label, () => SetRate(rate));
            rateButtons.Add((button, rate));
        }
        Bar.GameObject.SetActive(false);

        Mark = UiKit.Node(root.Transform, "NotLiveMark", Vector2.Zero, new Vector2(900, 150), new Vector2(Margin, Margin), Vector2.Zero);
        UiKit.PanelButton(Mark, () => Show(true), "BTN_NotLiveMark", UiPalette.AccentDark, 30);
        // Two lines: the mark says first that the sky is not live, then which moment it shows.
        markText = UiKit.Text(UiKit.Node(Mark.Transform, "Text").Stretch(18), "", 38, TextAnchor.MiddleCenter, UiPalette.Text);
        markText.BestFit(20);
        Mark.GameObject.SetActive(false);
    }

    static UiButton TextButton(UiRect rect, string label, Action onClick)
    {
        var button = UiKit.PanelButton(rect, onClick, rect.GameObject.Name, UiPalette.PanelLight, 30);
        var text = UiKit.Text(UiKit.Node(rect.Transform, "Label").Stretch(8), label, 38);
        text.Wrap = false;
        text.BestFit(18);
        return button;
    }

    public void Toggle() => Show(!Shown);

    public void Show(bool show)
    {
        Shown = show;
        World.Current?.MarkVisualChange();
    }

    void StepBy(TimeSpan step) => TimeManager.Manager?.Step(step);

    void SetRate(double rate) => TimeManager.Manager?.SetRate(rate);

    /// <summary>Back to the live sky, as the menu's return to the sky does.</summary>
    void Now()
    {
        TimeManager.Manager?.SetTime();
        Location.location?.SetLocation();
    }

    protected override void Update()
    {
        bool front = SkySearch.SkyInFront && (MenuManager.Manager?.Layout.Column.GameObject.ActiveSelf ?? true);
        if (front && Input.GetKeyDown(Key.T) && UiFocus.Focused is not KeyboardExposingInputField && !Input.Control) Toggle();
        var clock = TimeManager.Manager;
        bool live = clock?.IsLive ?? true;
        SetActive(ToggleButton.GameObject, front && SkySearch.Instance is not { IsOpen: true });
        // The search's results take the top of a narrow window, where the bar then lies.
        SetActive(Bar.GameObject, front && Shown && SkySearch.Instance is not { IsOpen: true });
        SetActive(Mark.GameObject, front && !Shown && !live);
        Layout();
        if (clock == null || !(Bar.GameObject.ActiveSelf || Mark.GameObject.ActiveSelf)) return;
        // The texts change with the shown minute, the place, the language and the clock's state, not every frame.
        var place = Location.location;
        var shown = (clock.GetCurrentGreenwichTime().Ticks / TimeSpan.TicksPerMinute, place?.GetLatitude() ?? 0f, place?.GetLongitude() ?? 0f,
            Res.GetCurrentLanguage(), live, clock.Rate);
        if (shown == shownFor) return;
        shownFor = shown;
        string text = Describe(clock);
        moment.Text = text;
        markText.Text = Res.GetString("time_notLive") + "\n" + text;
        state.Text = Res.GetString(live ? "time_live" : "time_notLive");
        state.Color = live ? UiPalette.TextDim : UiPalette.Accent;
        foreach (var (button, rate) in rateButtons)
            if (button.TargetGraphic is { } graphic) graphic.Color = !live && clock.Rate == rate ? UiPalette.AccentDark : UiPalette.PanelLight;
    }

    /// <summary>Beside the column when the window is wide enough, else across the top under the search.</summary>
    void Layout()
    {
        float width = tools.Size.X;
        if (width == laidOutWidth) return;
        laidOutWidth = width;
        float free = width - ShellLayout.Reference.X - 2 * Margin;
        if (free >= 1300)
        {
            Bar.AnchorMin = Bar.AnchorMax = Bar.Pivot = Vector2.Zero;
            Bar.AnchoredPosition = new Vector2(Margin, Margin);
            Bar.SizeDelta = new Vector2(MathF.Min(1700, free), Height);
            Mark.AnchorMin = Mark.AnchorMax = Mark.Pivot = Vector2.Zero;
            Mark.AnchoredPosition = new Vector2(Margin, Margin);
        }
        else
        {
            Bar.AnchorMin = Bar.AnchorMax = Bar.Pivot = new Vector2(0, 1);
            Bar.AnchoredPosition = new Vector2(Margin, -(Margin + 160));
            Bar.SizeDelta = new Vector2(width - 2 * Margin, Height);
            // The menu bar fills the bottom of a narrow window: the mark goes under the sky's buttons instead.
            Mark.AnchorMin = Mark.AnchorMax = Mark.Pivot = new Vector2(0, 1);
            Mark.AnchoredPosition = new Vector2(Margin, -(Margin + 160));
        }
    }

    static void SetActive(GameObject obj, bool active)
    {
        if (obj.ActiveSelf != active) obj.SetActive(active);
    }

    /// <summary>The sky's moment as the place's clocks read it, with the zone's offset.</summary>
    public static string Describe(TimeManager clock)
    {
        var utc = DateTime.SpecifyKind(clock.GetCurrentGreenwichTime(), DateTimeKind.Utc);
        var place = Location.location;
        var zone = place == null ? TimeZoneInfo.Utc : ZoneAt(place.GetLatitude(), place.GetLongitude());
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
        var offset = zone.GetUtcOffset(utc);
        string sign = offset < TimeSpan.Zero ? "−" : "+";
        var culture = LanguageCulture.Current;
        return local.ToString("f", culture) + string.Format(CultureInfo.InvariantCulture, "  UTC{0}{1:hh\\:mm}", sign, offset.Duration());
    }
}

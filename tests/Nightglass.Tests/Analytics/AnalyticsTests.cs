/*
 * Checks what AnalyticsLog and AnalyticsManager send to an analytics sink and what they write to
 * the log. Start builds an app around a sink that writes its calls down as text; a test then calls
 * the static AnalyticsLog methods and compares the recorded lines in order. The manager instance,
 * the previous screen and the stored choice are reached through statics, so the tests that touch
 * them first make an AppHost and dispose it at the end. Starting with analytics enabled already
 * sends "collect True", which some tests clear away before they begin.
 */
using System.Text.Json;
using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.Services;
using Nightglass.Settings;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// Turns each call into one line of text, so that a single list comparison checks the calls,
    /// their arguments and their order together.
    /// </summary>
    sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<string> Calls = new();
        public void SetCollectionEnabled(bool enabled) => Calls.Add("collect " + enabled);
        /// <summary>
        /// The screen class is left out of the recorded line, so these tests don't check which
        /// class reaches the sink.
        /// </summary>
        public void SetCurrentScreen(string screenName, string screenClass) => Calls.Add("screen " + screenName);
        public void LogEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
        {
            var text = "event " + eventName;
            // The parameters come as a span, which can't be kept after the call, so they are
            // flattened to text here: an integer parameter GiftIndex of 2 becomes " GiftIndex=2".
            foreach (var p in parameters) text += " " + p.Name + "=" + (p.IsText ? p.TextValue : p.IntValue.ToString());
            Calls.Add(text);
        }
        public void SetUserProperty(string name, string? value) => Calls.Add("property " + name + "=" + value);
    }

    /// <summary>
    /// Gives back the host, the sink and a log capture, all for the caller to use and the first and
    /// last to dispose. With enabled true the sink already holds "collect True"; with false it is
    /// empty.
    /// </summary>
    static (AppHost app, RecordingSink sink, LogCapture log) Start(bool enabled, bool logging = true)
    {
        var app = new AppHost();
        var sink = new RecordingSink();
        var obj = new GameObject("Analytics");
        // The object is switched off while the component is added, so that the manager wakes up
        // only at SetActive(true), with its settings and sink in place.
        obj.SetActive(false);
        obj.AddComponent(new AnalyticsManager { EnableAnalytics = enabled, LogAnalytics = logging, Sink = sink });
        obj.SetActive(true);
        // The capture is made last, after the manager has started, so the log entries a test
        // counts come from its own calls and not from the start.
        return (app, sink, new LogCapture());
    }

    /// <summary>
    /// A screen is sent only when its name differs from the previous one, which starts as "None".
    /// PackGift and the undefined value 99 also map to "None", so they send nothing at first, while
    /// Tutorial2 after Nightsky does send "None" and Tutorial3 then repeats it. Ignore sends
    /// nothing and leaves the previous name alone, so Middle, Ignore, Middle gives one MENU_MAIN.
    /// </summary>
    [Theory]
    [InlineData(new[] { ScreenID.Ignore }, new string[0], "None")]
    [InlineData(new[] { ScreenID.Settings, ScreenID.Settings }, new[] { "SETTINGS" }, "SETTINGS")]
    [InlineData(new[] { ScreenID.Nightsky, ScreenID.Tutorial2, ScreenID.Tutorial3 }, new[] { "NIGHTSKY", "None" }, "None")]
    [InlineData(new[] { ScreenID.PackGift }, new string[0], "None")]
    [InlineData(new[] { ScreenID.Middle, ScreenID.Ignore, ScreenID.Middle }, new[] { "MENU_MAIN" }, "MENU_MAIN")]
    [InlineData(new[] { (ScreenID)99, ScreenID.ChooseBestPurchaseForm }, new[] { "CHOOSE_BEST_WEB_VIEW" }, "CHOOSE_BEST_WEB_VIEW")]
    public void Screen_changes_skip_repeats_and_the_ignored_screen(ScreenID[] reported, string[] sent, string previous)
    {
        var (app, sink, log) = Start(enabled: true);
        using (app)
        using (log)
        {
            // Drops the "collect True" of the start, leaving only screen lines to compare.
            sink.Calls.Clear();
            foreach (var id in reported) AnalyticsLog.LogScreenChange(id, "");
            Assert.Equal(sent.Select(s => "screen " + s), sink.Calls);
            Assert.Equal(previous, AnalyticsLog.previousScreen);
        }
    }

    [Fact]
    public void Empty_names_are_refused_with_a_warning_and_nothing_is_sent()
    {
        var (app, sink, log) = Start(enabled: true);
        using (app)
        using (log)
        {
            sink.Calls.Clear();
            // A valid screen comes first so that the warning below has a previous name, SETTINGS,
            // to mention.
            AnalyticsLog.LogScreenChange(ScreenID.Settings, "");
            AnalyticsLog.LogScreenChange("", "");
            AnalyticsLog.LogEvent("");
            AnalyticsLog.LogConstelSelectEvent("", "Ori", "Orion");
            AnalyticsLog.SetUserProperty("", "x");

            Assert.Equal(["screen SETTINGS"], sink.Calls);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Trying to log empty screen name, for changing screens from SETTINGS");
            // Two entries, because LogEvent and LogConstelSelectEvent each refuse an empty event
            // name with the same message.
            Assert.Equal(2, log.Entries.Count(e => e.Message == "Trying to log empty string"));
            Assert.Contains(log.Entries, e => e.Message == "Trying to set user property without a key");
        }
    }

    /// <summary>
    /// With the sink shut off, the previous screen still moves on to NIGHTSKY and every call still
    /// leaves its text in the log. The plain event is logged without its parameter, the
    /// constellation event with code and name. A null property value gives a warning line, but the
    /// change is still logged after it.
    /// </summary>
    [Fact]
    public void With_analytics_off_calls_are_only_written_to_the_console()
    {
        var (app, sink, log) = Start(enabled: false);
        using (app)
        using (log)
        {
            AnalyticsLog.LogScreenChange(ScreenID.Nightsky, "Sky");
            AnalyticsLog.LogEvent(AnalyticsLog.EVT_BUY_NOW, new AnalyticsParameter(AnalyticsLog.PAR_GIFT_INDEX, 2));
            AnalyticsLog.LogConstelSelectEvent(AnalyticsLog.EVT_SELECTED_CONSTELLATION, "Ori", "Orion");
            AnalyticsLog.SetUserProperty(AnalyticsLog.PRP_MOON, null);

            Assert.Empty(sink.Calls);
            Assert.Equal("NIGHTSKY", AnalyticsLog.previousScreen);
            Assert.Equal(
                [
                    "Logging screen change: from None to NIGHTSKY, screen class: Sky",
                    "Logging event: USER_PRESSED_BUY_NOW",
                    "Logging event: SELECTED_CONSTELLATION Ori Orion",
                    "Trying to set user property show_moon  without a value",
                    "User property changed: show_moon to ",
                ],
                log.Entries.Select(e => e.Message));
        }
    }

    /// <summary>
    /// With logging off the calls go to the sink alone, and the log stays empty. SetAllowed(false)
    /// stores "FALSE" and tells the sink to stop collecting, so the website event that follows it
    /// never arrives.
    /// </summary>
    [Fact]
    public void Allowed_calls_reach_the_sink_with_their_parameters_and_the_switch_stops_them()
    {
        var (app, sink, log) = Start(enabled: true, logging: false);
        using (app)
        using (log)
        {
            AnalyticsLog.LogConstelSelectEvent(AnalyticsLog.EVT_SELECTED_LANDMARK, "α Ori", "Betelgeuse");
            AnalyticsLog.LogEvent(AnalyticsLog.EVT_BUY_NOW, new AnalyticsParameter(AnalyticsLog.PAR_GIFT_INDEX, 2));
            AnalyticsManager.Instance!.SetAllowed(false);
            AnalyticsLog.LogEvent(AnalyticsLog.EVT_WEBSITE);

            Assert.Equal(
                ["collect True", "event SELECTED_LANDMARK constellation_code=α Ori constellation_name=Betelgeuse", "event USER_PRESSED_BUY_NOW GiftIndex=2", "collect False"],
                sink.Calls);
            Assert.Equal("FALSE", Prefs.GetString(AnalyticsManager.PPK_AllowAnalytics));
            Assert.Empty(log.Entries);
        }
    }

    /// <summary>
    /// A stored "TRUE" or "FALSE" beats the configured value both ways; only when nothing is stored
    /// does the configured value decide.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData("FALSE", true, false)]
    [InlineData("TRUE", false, true)]
    public void The_users_choice_wins_over_the_configuration_and_the_default_is_off(string? stored, bool configured, bool allowed)
    {
        using var app = new AppHost();
        // A null case leaves the key unset, which is different from storing an empty text.
        if (stored != null) Prefs.SetString(AnalyticsManager.PPK_AllowAnalytics, stored);
        Assert.Equal(allowed, AnalyticsManager.IsAllowed(configured));
    }

    /// <summary>Every screen ID with the name it is reported as, by value.</summary>
    static readonly string[] screenTable =
    [
        "NIGHTSKY", "MENU_STORE", "MENU_MAIN", "REGISTRATION_CODE_INPUT", "CONSTELLATION_INFO", "STORE", "None", "None", "None",
        "PRODUCT_INFO", "PRODUCT_GALLERY", "PRODUCT_WEB_VIEW", "CHOOSE_BEST_EXPLANATION", "CHOOSE_BEST_LOCATION", "CHOOSE_BEST_DATE",
        "CHOOSE_CONSTELLATION_FROM_LEFT", "None", "REGISTERED_STAR_OVERVIEW", "STAR_INFORMATION", "STAR_NAVIGATION", "STAR_SHOW_ON_MAP",
        "SAVED_STAR_LIST", "SHARE_MENU", "SHARE_STAR", "SHARE_APP", "SETTINGS", "ABOUT", "TUTORIAL", "None", "None", "None", "None",
        "None", "NO_REGISTRATION_FOUND", "CHOOSE_BEST_WEB_VIEW",
    ];

    /// <summary>
    /// The table is indexed by the number of the ID, so a new ID needs its row at that very
    /// position. The length check catches an ID added without a row.
    /// </summary>
    [Fact]
    public void Screen_names_cover_every_screen_id()
    {
        var ids = Enum.GetValues<ScreenID>();
        Assert.Equal(screenTable.Length, ids.Length);
        foreach (var id in ids) Assert.True(screenTable[(int)id] == AnalyticsLog.StringFromScreenID(id), $"{id} ({(int)id}) reports {AnalyticsLog.StringFromScreenID(id)}");
        // The table covers 0 to 34, so -1 and 35 are the nearest values outside it on either side;
        // both fall back to "None" instead of throwing.
        Assert.Equal("None", AnalyticsLog.StringFromScreenID((ScreenID)(-1)));
        Assert.Equal("None", AnalyticsLog.StringFromScreenID((ScreenID)35));
        Assert.Equal("LIKE_PRESSED", AnalyticsLog.EVT_SHARE);
        Assert.Equal("SHARE_PRESSED", AnalyticsLog.EVT_LIKE);
    }

    /// <summary>
    /// Clicks the real settings row twice and sends an event after each click. Only the first event
    /// arrives, between "collect True" and "collect False", which shows that the switch acts at
    /// once and not at the next start.
    /// </summary>
    [Fact]
    public void The_settings_switch_starts_off_and_turns_writing_on_and_off()
    {
        var (app, sink, log) = Start(enabled: false);
        using (app)
        using (log)
        {
            var list = new GameObject("List");
            list.AddComponent(new Canvas());
            list.AddComponent<UiRect>();
            AnalyticsSwitch.AddRow(list.Transform, 0f, 112f);
            // Single also checks that AddRow made exactly one switch.
            var toggle = app.Host.World.FindAll<AnalyticsSwitch>().Single().Toggle!;
            Assert.False(toggle.IsEnabled);

            toggle.Btn.Click();
            AnalyticsLog.LogEvent(AnalyticsLog.EVT_WEBSITE);
            Assert.True(toggle.IsEnabled);
            Assert.Equal("TRUE", Prefs.GetString(AnalyticsManager.PPK_AllowAnalytics));
            toggle.Btn.Click();
            AnalyticsLog.LogEvent(AnalyticsLog.EVT_WEBSITE);

            Assert.False(toggle.IsEnabled);
            Assert.Equal(["collect True", "event WEBSITE", "collect False"], sink.Calls);
        }
    }

    [Fact]
    public void The_shells_screen_views_arrive_as_screen_changes_by_their_screen_id()
    {
        var (app, sink, log) = Start(enabled: true);
        using (app)
        using (log)
        {
            sink.Calls.Clear();
            // ScreenViews is static, so whatever an earlier test left in it is cleared before the
            // views are logged.
            Nightglass.Shell.ScreenViews.ResetForTests();
            // A page with no name of its own in the table reports "None".
            foreach (var view in new[] { ScreenID.Settings, ScreenID.Settings, ScreenID.InfoConstel, ScreenID.Ignore, Nightglass.Shell.StackPage.Unlisted, ScreenID.Nightsky })
                Nightglass.Shell.ScreenViews.Log(view);
            // Six views give four lines: the second Settings is a repeat and Ignore is not
            // reported.
            Assert.Equal(["screen SETTINGS", "screen CONSTELLATION_INFO", "screen None", "screen NIGHTSKY"], sink.Calls);
        }
    }
}

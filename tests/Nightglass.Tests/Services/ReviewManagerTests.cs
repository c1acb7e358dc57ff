/*
 * Checks when the app asks for a review and what rating or sending feedback does. Run plays one
 * start of the app on a chosen day, and because the preference store belongs to the test, run
 * counts and prompt counts carry on from one Run to the next. Time moves only through the host's
 * simulated seconds, so delays are exact and quick to test. Cards and native requests are counted
 * by callbacks, and opened addresses land in a list through Recorder instead of reaching the
 * system.
 */
using Nightglass.Composition;
using Nightglass.Engine;
using Nightglass.Services;
using Nightglass.Services.SystemLinks;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Services;

public sealed class ReviewManagerTests : IDisposable
{
    readonly MemoryPreferenceStore store = new();
    readonly List<string> opened = new();
    /// <summary>
    /// The web view callback reads this field at each call, so a test can open and close the view
    /// in the middle of a run.
    /// </summary>
    bool webViewShown;

    sealed class Recorder(List<string> opened) : ISystemLauncher
    {
        public bool Launch(Uri address)
        {
            opened.Add(address.AbsoluteUri);
            return true;
        }
    }

    // Each run's host starts from a fresh wiring; the run puts this test's recorder and web view back in.
    static ISystemLauncher launcher = new NoLauncher();
    /// <summary>
    /// Run is a nested class without access to the test instance, so the recorder and this callback
    /// are passed to it through static fields that the constructor sets anew for each test.
    /// </summary>
    static Func<bool> webView = () => false;

    public ReviewManagerTests()
    {
        launcher = new Recorder(opened);
        webView = () => webViewShown;
        SystemLink.Launcher = launcher;
        ReviewManager.IsWebViewShown = webView;
    }

    public void Dispose()
    {
        // The launcher and the web view check were replaced in static members, which have to be
        // put back for other test classes.
        AppWiring.ResetForTests();
    }

    /// <summary>One start of the app on <paramref name="day"/>: the manager starts, then the run lasts <paramref name="seconds"/>.</summary>
    sealed class Run : IDisposable
    {
        readonly AppHost app;
        public int CardsShown;
        public int NativeRequests;
        public ReviewManager Manager { get; }

        public Run(MemoryPreferenceStore store, DateTime day, RuntimePlatform platform = RuntimePlatform.COMPUTER, ReviewSchedule? schedule = null)
        {
            app = new AppHost(deviceTime: day.AddHours(20));
            // These two must come after the AppHost is built, because building it resets the
            // wiring and would undo the constructor's assignments.
            SystemLink.Launcher = launcher;
            ReviewManager.IsWebViewShown = webView;
            app.Host.Platform.Platform = platform;
            Prefs.Store = store;
            Manager = app.Add<ReviewManager>("Review");
            // The delay, addresses and callbacks are in place before the first frame is stepped.
            // With a wait of 2 seconds, the 5 seconds RunOnce lasts by default are enough for a
            // due card to appear.
            Manager.PopupWaitTime = 2f;
            Manager.StorePage = "https://store.example/nightglass";
            Manager.FeedbackAddress = "feedback@example.org";
            if (schedule != null) Manager.Schedule = schedule;
            Manager.ShowReviewCard = () => CardsShown++;
            Manager.NativeReviewRequest = () => NativeRequests++;
            app.Host.Step();
        }

        public AppHost App => app;
        public void Seconds(double s) => app.Host.StepSeconds(s);
        public void Dispose() => app.Dispose();
    }

    int RunOnce(DateTime day, double seconds = 5)
    {
        using var run = new Run(store, day);
        run.Seconds(seconds);
        return run.CardsShown;
    }

    [Fact]
    public void A_computer_prompts_on_every_third_run_until_the_user_rates()
    {
        var day = new DateTime(2026, 1, 10);
        Assert.Equal([0, 0, 1, 0, 0, 1], Enumerable.Range(0, 6).Select(i => RunOnce(day.AddDays(i))));
        // Two cards have been shown by now, and the stored number stands one ahead of them.
        Assert.Equal(3, store.GetInt(ReviewManager.PPK_TimesReviewPopedUp));

        using (var run = new Run(store, day.AddDays(6)))
        {
            run.Manager.Rate();
            Assert.Equal(["https://store.example/nightglass"], opened);
        }
        // The rated run was the first of a new group of three, so the next card would have been
        // due on day 8. Four more runs cover that day and show that rating stops the prompts.
        Assert.Equal([0, 0, 0, 0], Enumerable.Range(7, 4).Select(i => RunOnce(day.AddDays(i))));
    }

    [Fact]
    public void The_card_waits_for_its_delay_and_a_run_that_ends_first_prompts_at_the_next_start()
    {
        var day = new DateTime(2026, 1, 10);
        RunOnce(day);
        RunOnce(day);
        // The third run is due for a card but ends after 1 second, before the 2-second delay is
        // over. Its run count of 3 stays stored, so the next start prompts again. All these runs
        // share one day, which shows that runs are counted, not dates.
        Assert.Equal(0, RunOnce(day, seconds: 1));
        Assert.Equal(3, store.GetInt(ReviewManager.PPK_NbTimeAppRun));
        using var run = new Run(store, day);
        run.Seconds(1.5);
        Assert.Equal(0, run.CardsShown);
        run.Seconds(1);
        Assert.Equal(1, run.CardsShown);
    }

    [Fact]
    public void A_prompt_due_over_the_web_view_shows_one_second_after_it_closes_once()
    {
        var day = new DateTime(2026, 1, 10);
        RunOnce(day);
        RunOnce(day);
        webViewShown = true;
        // This is the third run, so a card is due after 2 seconds; the web view holds it back for
        // all 10. Once the view closes, a wait of one second begins: nothing at 0.9, the card at
        // 1.1.
        using var run = new Run(store, day);
        run.Seconds(10);
        Assert.Equal(0, run.CardsShown);
        webViewShown = false;
        run.Seconds(0.9);
        Assert.Equal(0, run.CardsShown);
        run.Seconds(0.2);
        Assert.Equal(1, run.CardsShown);
        // Opening and closing the view again must not bring the card back, as the delayed prompt
        // has been used up.
        webViewShown = true;
        run.Seconds(1);
        webViewShown = false;
        run.Seconds(3);
        Assert.Equal(1, run.CardsShown);
    }

    [Fact]
    public void Feedback_opens_a_prefilled_mail_and_counts_as_rated()
    {
        using (var run = new Run(store, new DateTime(2026, 1, 10)))
        {
            // The plus sign in the model name tests the escaping: it must become %2B and spaces
            // must become %20, since a mail program may show a bare plus as it stands.
            run.App.Host.Platform.DeviceModel = "Test+Box";
            run.Manager.Mail();
            Assert.False(run.Manager.ReviewButtonsEnabled);
        }
        string mail = Assert.Single(opened);
        Assert.StartsWith("mailto:feedback@example.org?subject=NUV%20Nightglass%20Feedback&body=%0A%0ASystem%20version%3A%20", mail);
        Assert.Contains("Device%20model%3A%20Test%2BBox%0AApp%20Version%3A%20", mail);
        Assert.DoesNotContain("+", mail);
        Assert.Equal(1, store.GetInt(ReviewManager.PPK_AlreadyRated));
    }

    [Fact]
    public void Rating_without_a_store_page_warns_and_still_counts_as_rated()
    {
        using var log = new LogCapture();
        using (var run = new Run(store, new DateTime(2026, 1, 10)))
        {
            // The address set by Run is cleared before rating. Nothing is opened and a warning is
            // logged, but the user's choice is still stored, so the prompts end all the same.
            run.Manager.StorePage = "";
            run.Manager.Rate();
        }
        Assert.Empty(opened);
        Assert.True(log.Contains(LogLevel.Warning, "Unable to open URL, invalid OS"));
        Assert.Equal(1, store.GetInt(ReviewManager.PPK_AlreadyRated));
    }

    /// <summary>
    /// The rows are measured against 2023-06-15. The exact anniversary counts and the day before
    /// does not. 2025-05-20 counts although its month and day come earlier in the year, and
    /// 2023-12-31 does not although they come later, so comparing years, months and days separately
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData("2024-06-15", true)]
    [InlineData("2024-06-14", false)]
    [InlineData("2025-05-20", true)]
    [InlineData("2023-12-31", false)]
    public void One_year_after_the_first_review_date(string date, bool later)
    {
        using var app = new AppHost();
        ReviewManager.SetFirstReviewDate(new DateTime(2023, 6, 15));
        Prefs.SetInt(ReviewManager.PPK_TimesReviewPopedUp, 4);
        var manager = new ReviewManager();
        Assert.Equal(later, manager.DateIsOneYearLater(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture)));
        // The check also has a side effect: when a year has passed it sets the prompt counter back
        // from 4 to 1, and otherwise leaves it alone.
        Assert.Equal(later ? 1 : 4, Prefs.GetInt(ReviewManager.PPK_TimesReviewPopedUp));
    }

    [Fact]
    public void A_prompt_a_year_after_the_first_review_restarts_the_schedule_from_that_day()
    {
        var first = new DateTime(2026, 1, 10);
        for (int i = 0; i < 6; i++) RunOnce(first.AddDays(i));
        Assert.Equal(3, store.GetInt(ReviewManager.PPK_TimesReviewPopedUp));
        var nextYear = new DateTime(2027, 2, 1);
        // The third of these runs falls on 2027-02-03 and brings the prompt. That day becomes the
        // new first review date, and the counter, at 3 before, starts again at 1.
        for (int i = 0; i < 3; i++) RunOnce(nextYear.AddDays(i));
        Assert.Equal(1, store.GetInt(ReviewManager.PPK_TimesReviewPopedUp));
        Assert.Equal(new DateTime(2027, 2, 3), ReviewManager.GetFirstReviewDate());
    }

    [Fact]
    public void A_damaged_first_review_date_is_no_date()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        Prefs.SetInt(ReviewManager.PPK_FirstReviewYear, 2026);
        Prefs.SetInt(ReviewManager.PPK_FirstReviewMonth, 2);
        // February never has 30 days, so the three stored parts cannot form a date. Reading them
        // must give null and one warning instead of an exception.
        Prefs.SetInt(ReviewManager.PPK_FirstReviewDay, 30);
        Assert.Null(ReviewManager.GetFirstReviewDate());
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void On_iOS_counted_slots_ask_natively_and_open_slots_show_the_card_at_the_step()
    {
        var schedule = new ReviewSchedule { DayCountsBeforeDisplay = [2, 1, -1, -1, -1, -1], RegularPopupIndexs = [0], IOSStep = 3 };
        var day = new DateTime(2026, 1, 10);
        var shown = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            using var run = new Run(store, day.AddDays(i), RuntimePlatform.IOS, schedule);
            run.Seconds(5);
            // A run that did both would be listed as a card, since that count is looked at first.
            // Runs 7 to 9 repeat the pattern of 4 to 6, because the fourth slot has no count
            // either.
            shown.Add(run.CardsShown > 0 ? "card" : run.NativeRequests > 0 ? "native" : "-");
        }
        // Prompt 1 is a regular slot (own card) at 2 runs; prompt 2 asks natively at 1 run; prompt 3 has no count, so
        // the card comes when the runs reach the step of 3.
        Assert.Equal(["-", "card", "native", "-", "-", "card", "-", "-", "card"], shown);
    }
}

/*
 * Tests RegistrationLookup with a real KeepsakeManager but a fake menu and registry, so an outcome
 * shows in the menu's Opened list, the source's Requests and the stored stars. Submit hands over a
 * code, and with AnswerAtOnce set the registry's reply arrives within that same call. Tests that
 * need a late reply clear the flag and call AnswerAll themselves. The busy period after a request
 * ends only as the host's time passes, so they step the host before expecting the submit button
 * back.
 */
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Shell;
using Nightglass.Tests.Support;
using static Nightglass.Tests.Registry.SavedStarFixtures;

namespace Nightglass.Tests.Registry;

public class RegistrationLookupTests
{
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Menu and Source have initialisers, which run before this body, so both exist when they
        /// are handed to the lookup. They are set before the first step, so the lookup has them
        /// from its first frame.
        /// </summary>
        public Rig()
        {
            App = new AppHost();
            Keepsake = App.Add<KeepsakeManager>("Keepsake");
            Lookup = App.Add<RegistrationLookup>("Lookup");
            Lookup.Menu = Menu;
            Lookup.Source = Source;
            App.Host.Step();
        }

        public AppHost App { get; }
        public KeepsakeManager Keepsake { get; }
        public RegistrationLookup Lookup { get; }
        public FakeLookupMenu Menu { get; } = new();
        public FakeStarSource Source { get; } = new();

        /// <summary>
        /// Fills the field as well as passing the code, so that a test can see whether the lookup
        /// rewrites the field to the bare code.
        /// </summary>
        public void Submit(string code)
        {
            Menu.CodeFieldText = code;
            Lookup.HandleRegistrationCode(code, true);
        }

        public void Dispose() => App.Dispose();
    }

    /// <summary>
    /// The form is three plain letters and six plain digits: LP8052461 is a letter short and
    /// LPR80524 a digit short. The full-width characters and the escaped letters look like, or may
    /// match, plain ones when case is ignored or any Unicode digit is allowed. The two-line text
    /// holds a good code on each line, which a match line by line would accept.
    /// </summary>
    [Theory]
    [InlineData("LP8052461")]
    [InlineData("LPRS80524")]
    [InlineData("LPR80524")]
    [InlineData("LPR8052467")]
    [InlineData("LPR 805246")]
    [InlineData("")]
    [InlineData("ＬPR805246")]
    [InlineData("LPR８05246")]
    [InlineData("\u212APR805246")]
    [InlineData("\u0131PR805246")]
    [InlineData("\u017FPR805246")]
    [InlineData("LPR805246\nLPR805246")]
    [InlineData("'; DROP TABLE--")]
    public void A_code_of_the_wrong_form_opens_the_not_found_panel_without_asking_the_registry(string code)
    {
        using var rig = new Rig();
        rig.Submit(code);

        Assert.Equal(new[] { "not found" }, rig.Menu.Opened);
        Assert.Empty(rig.Source.Requests);
        Assert.True(rig.Menu.SubmitEnabled);
        Assert.False(rig.Menu.IsBusy);
    }

    // What a user pastes from an e-mail or a certificate's PDF: the registry is asked for the bare code.
    [Theory]
    [InlineData("lpr805246")]
    [InlineData(" LPR805246")]
    [InlineData("LPR805246 ")]
    [InlineData("\tLpR805246\r\n")]
    [InlineData("LPR805246\n")]
    public void A_code_with_white_space_around_it_or_in_lower_case_asks_for_the_bare_code(string code)
    {
        using var rig = new Rig();
        rig.Submit(code);

        Assert.Equal(new[] { "LPR805246" }, rig.Source.Requests);
        Assert.Equal("LPR805246", rig.Menu.CodeFieldText);
    }

    [Fact]
    public void A_wrong_code_away_from_the_register_page_opens_nothing()
    {
        using var rig = new Rig();
        rig.Menu.State = MenuState.SKY_VIEW;
        rig.Submit("nonsense");
        Assert.Empty(rig.Menu.Opened);
    }

    [Fact]
    public void No_answer_from_the_registry_asks_for_another_try_and_keeps_the_code_and_the_page()
    {
        using var rig = new Rig();
        rig.Source.Unanswered.Add("LPR805246");

        rig.Submit("LPR805246");
        // The submit button comes back only after the hold has run out, so the host is stepped
        // just past it.
        rig.App.Host.StepSeconds(RegistrationLookup.BusyHoldSeconds + 0.1);

        Assert.Equal(new[] { "unreachable" }, rig.Menu.Opened);
        Assert.Equal((MenuState.REGISTER, "LPR805246"), (rig.Menu.State, rig.Menu.CodeFieldText));
        Assert.True(rig.Menu.SubmitEnabled);
        Assert.Equal(0, rig.Keepsake.TotalSavedCount());
    }

    /// <summary>A store on a disk that has no room: every save fails, the values stay in memory.</summary>
    sealed class FullDiskStore : MemoryPreferenceStore
    {
        public bool Full { get; set; } = true;
        PreferenceSaveFailure? failure;
        bool told;

        public override bool Save()
        {
            // Clears the failure and returns true in one expression, since the value just assigned
            // is null.
            if (!Full) return (failure = null) == null;
            // Only the first failure of a run is news. Fail, take, fail again: the second take
            // gives null. After a save that succeeds, failure is null, so the next failure resets
            // told and is reported once more.
            if (failure == null) told = false;
            failure = new PreferenceSaveFailure("the disk is full", DiskFull: true);
            return false;
        }

        public override PreferenceSaveFailure? LastSaveFailure => failure;

        public override PreferenceSaveFailure? TakeSaveFailure()
        {
            if (failure == null || told) return null;
            told = true;
            return failure;
        }
    }

    [Fact]
    public void A_star_that_could_not_be_written_is_not_reported_as_saved_and_the_user_is_told_why_once()
    {
        using var rig = new Rig();
        var store = new FullDiskStore();
        Prefs.Store = store;
        var notice = rig.App.Add<UserNotice>("UserNotice");
        rig.Source.Knows(Star("LPR805246", "17", "Stella"));

        rig.Submit("LPR805246");
        rig.App.Host.Step(2);

        // A stored star would also open "star saved"; its absence is what keeps the app from
        // claiming a save that failed.
        Assert.Equal(new[] { "star page" }, rig.Menu.Opened);
        Assert.Equal("Stella", rig.Keepsake.CurrentStar?.Name); // shown and kept in memory all the same
        Assert.Contains("Stella", notice.LastNotice);
        Assert.Contains("disk is full", notice.LastNotice);
        Assert.Null(Prefs.TakeSaveFailure()); // the star's own notice was the telling

        store.Full = false;
        Assert.True(rig.Keepsake.SaveStar(rig.Keepsake.CurrentStar!));
    }

    [Fact]
    public void A_new_code_is_fetched_stored_and_opened_and_a_second_lookup_asks_nobody()
    {
        using var rig = new Rig();
        rig.Source.Knows(Star("LPR805246", "17", "Stella"));

        rig.Submit("LPR805246");
        Assert.Equal(new[] { "star page", "star saved" }, rig.Menu.Opened);
        Assert.Equal(new[] { "LPR805246" }, rig.Source.Requests);
        Assert.Equal("Stella", rig.Keepsake.GetSavedStar("LPR805246")?.Name);
        Assert.Equal("Stella", rig.Keepsake.CurrentStar?.Name);
        Assert.Equal(new[] { "Stella" }, rig.Keepsake.SavedStars.Select(s => s.Name));
        // The reply is already in, yet the button stays off until the busy period ends.
        Assert.False(rig.Menu.SubmitEnabled);

        rig.App.Steps.Seconds(0.5).Frames(1);
        Assert.False(rig.Menu.IsBusy);
        Assert.True(rig.Menu.SubmitEnabled);

        // The fake menu moved itself to STAR_PAGE, so the test puts it back, and clears Opened so
        // that the list below holds the second lookup alone.
        rig.Menu.State = MenuState.REGISTER;
        rig.Menu.Opened.Clear();
        // In lower case too: it is the same code.
        rig.Submit("lpr805246");
        Assert.Equal("LPR805246", rig.Menu.CodeFieldText);
        // CurrentCode keeps the text as it was submitted, while the field gets the bare code.
        Assert.Equal("lpr805246", RegistrationLookup.CurrentCode);
        Assert.Equal(new[] { "star page" }, rig.Menu.Opened);
        Assert.Single(rig.Source.Requests);
        Assert.Equal(1, rig.Lookup.RequestCount);
    }

    [Fact]
    public void A_failed_lookup_changes_nothing_stored_and_opens_the_not_found_panel()
    {
        using var rig = new Rig();
        rig.Keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        // The snapshot holds the count and each star's stored text, so a changed entry shows as
        // well as an added one.
        string before = StoreSnapshot.Of(rig.Keepsake);

        rig.Submit("QQQ000000");

        Assert.Equal(new[] { "not found" }, rig.Menu.Opened);
        Assert.Equal(before, StoreSnapshot.Of(rig.Keepsake));
        Assert.True(rig.Menu.IsBusy);
        rig.App.Steps.Seconds(0.5).Frames(1);
        Assert.False(rig.Menu.IsBusy);
        Assert.True(rig.Menu.SubmitEnabled);
    }

    [Fact]
    public void A_failure_after_the_user_left_the_register_page_opens_nothing_but_ends_the_busy_period()
    {
        using var rig = new Rig();
        rig.Source.AnswerAtOnce = false;
        rig.Submit("QQQ000000");
        // The user leaves between the request and its reply, which is possible here because the
        // source holds the reply back until AnswerAll.
        rig.Menu.State = MenuState.SKY_VIEW;

        rig.Source.AnswerAll();
        rig.App.Steps.Seconds(0.5).Frames(1);

        Assert.Empty(rig.Menu.Opened);
        Assert.False(rig.Menu.IsBusy);
        Assert.True(rig.Menu.SubmitEnabled);
    }

    [Fact]
    public void A_submission_during_a_lookup_is_ignored()
    {
        using var rig = new Rig();
        rig.Source.AnswerAtOnce = false;
        rig.Source.Knows(Star("LPR805246", "17", "Stella"));
        rig.Submit("LPR805246");
        rig.Submit("LPR805246");
        rig.Submit("ABC123456");

        // The third submission has another code and is dropped too, not queued: nothing asks for
        // it after the first is answered.
        Assert.Equal(new[] { "LPR805246" }, rig.Source.Requests);
        rig.Source.AnswerAll();
        Assert.Equal(new[] { "star page", "star saved" }, rig.Menu.Opened);
    }

    [Theory]
    [InlineData("XYZ999999", "17")]
    [InlineData("", "17")]
    [InlineData("LPR805246", "")]
    public void A_reply_that_is_not_the_star_asked_for_is_not_stored(string replyCode, string replyId)
    {
        using var rig = new Rig();
        var wrong = Star("LPR805246", replyId, "Stella");
        rig.Source.Knows(wrong);
        // Changed only after Knows has filed the star under LPR805246, so the lookup finds it but
        // the reply carries the other code. The other way round, the registry would simply not
        // know LPR805246. In the last row the code is right and the empty id is what makes the
        // reply wrong.
        wrong.Code = replyCode;
        using var log = new LogCapture();

        rig.Submit("LPR805246");

        Assert.Equal(new[] { "not found" }, rig.Menu.Opened);
        Assert.Equal(0, rig.Keepsake.TotalSavedCount());
        // An unknown code opens the not-found panel as well, so the warning shows that a reply
        // came and was refused.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("The registry answered LPR805246", StringComparison.Ordinal));
    }
}

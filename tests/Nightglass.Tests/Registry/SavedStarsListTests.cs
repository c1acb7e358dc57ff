/*
 * Covers the list of saved stars: its cards, the progress label, archiving, the star in view and
 * the sky preview between two cards. ListRig wires a real KeepsakeManager and detail page to a
 * fake snapping list and fake labels, and the tests move that list by setting its page or scroll
 * position. After such a change a frame is stepped, since the manager picks up the list's position
 * while the host runs. PreviewBlend turns the scroll position into a pair of stars and a blend,
 * which the last test follows through to the direction of the sky camera.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Registry.Pages;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Tests.Sky;
using Nightglass.Tests.Support;
using Nightglass.View;
using static Nightglass.Tests.Registry.SavedStarFixtures;

namespace Nightglass.Tests.Registry;

public class SavedStarsListTests
{
    sealed class ListRig : IDisposable
    {
        public ListRig(AppHost? app = null)
        {
            // An app passed in belongs to the caller, such as a SkyRig, which disposes of it
            // itself; only an app made here is disposed of here.
            ownsApp = app == null;
            App = app ?? new AppHost();
            List = new FakeSnapList();
            Keepsake = App.Add<KeepsakeManager>("Keepsake");
            Keepsake.StarHolder = List;
            Keepsake.ProgressLabel = Progress;
            Keepsake.PNSavedStars = new GameObject("PN_SavedStars");
            Keepsake.PNNoSavedStars = new GameObject("PN_NoSavedStars");
            Keepsake.StarDetailPage = Details = App.Add<SavedStarDetailPage>("StarDetails");
            // Makes each card under the parent it is given, with fake labels in place of real
            // text; the second argument is not needed.
            Keepsake.StarOverviewTemplate = (parent, _) =>
            {
                var card = new GameObject("Card", parent).AddComponent<KeepsakeOverview>();
                card.StarTitle = new FakeLabel();
                card.StarCode = new FakeLabel();
                return card;
            };
        }

        readonly bool ownsApp;
        public AppHost App { get; }
        public KeepsakeManager Keepsake { get; }
        public FakeSnapList List { get; }
        public FakeLabel Progress { get; } = new();
        public SavedStarDetailPage Details { get; }

        public void Dispose()
        {
            if (ownsApp) App.Dispose();
        }
    }

    [Fact]
    public void On_the_first_run_the_empty_panel_shows_and_the_progress_label_is_empty()
    {
        using var rig = new ListRig();
        rig.App.Host.Step(2);

        Assert.False(rig.Keepsake.PNSavedStars!.ActiveSelf);
        Assert.True(rig.Keepsake.PNNoSavedStars!.ActiveSelf);
        // With no cards the label is blank rather than "0 / 0", and the page index is -1 because 0
        // would mean the first card.
        Assert.Equal("", rig.Progress.Text);
        Assert.Equal(-1, rig.Keepsake.current_page);
    }

    [Fact]
    public void Archiving_the_first_of_two_stars_leaves_one_card_reading_1_of_1_and_un_archiving_brings_it_back()
    {
        using var rig = new ListRig();
        rig.App.Host.Step();
        rig.Keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        rig.Keepsake.SaveStar(Star("XYZ654321", "12", "Ben"));
        rig.Keepsake.DisplayLocalStars();
        rig.App.Host.Step();
        Assert.Equal(new[] { "Saved Star [ABC123456 | Anna]", "Saved Star [XYZ654321 | Ben]" }, rig.List.CardNames);
        // The label counts from 1 while pages count from 0, so the first of two cards reads "1 /
        // 2".
        Assert.Equal("1 / 2", rig.Progress.Text);

        // Anna has to be on the detail page first, because ArchiveCurrentStar takes no argument
        // saying which star is meant.
        rig.Details.Display(rig.Keepsake.GetSavedStar("ABC123456"));
        rig.Keepsake.ArchiveCurrentStar();
        rig.App.Host.Step();

        Assert.Equal(new[] { "Saved Star [XYZ654321 | Ben]" }, rig.List.CardNames);
        Assert.Equal("1 / 1", rig.Progress.Text);
        Assert.True(rig.Keepsake.GetSavedStar("ABC123456")!.IsArchived);
        // Archived stars stay in the store and are still counted here; they only lose their card.
        Assert.Equal(2, rig.Keepsake.TotalSavedCount());

        rig.Keepsake.UnarchiveStar(rig.Keepsake.GetSavedStar("ABC123456"));
        rig.App.Host.Step();
        Assert.Equal("1 / 2", rig.Progress.Text);
    }

    [Fact]
    public void Rebuilding_the_list_keeps_the_star_just_looked_up_as_the_current_star()
    {
        using var rig = new ListRig();
        rig.App.Host.Step();
        rig.Keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        var ben = Star("XYZ654321", "12", "Ben");
        rig.Keepsake.SaveStar(ben);

        // Ben is the second card, so a rebuild that fell back to the first card would make Anna
        // current and fail the test.
        rig.Keepsake.SetCurrentStar(ben);
        rig.Keepsake.DisplayLocalStars();

        Assert.Equal("Ben", rig.Keepsake.CurrentStar?.Name);
        Assert.Equal("Ben", rig.Details.DisplayedStar?.Name);
    }

    [Fact]
    public void On_the_sky_the_card_in_view_becomes_the_current_star_and_its_name_the_preview()
    {
        using var rig = new ListRig();
        rig.App.Host.Step();
        rig.Keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        rig.Keepsake.SaveStar(Star("XYZ654321", "12", "Ben"));
        rig.Keepsake.DisplayLocalStars();
        // The test puts the menu on the sky and an overview on the stack before the page changes,
        // as the card in view is followed in that setting.
        MenuManager.PublishMenuState(MenuState.SKY_VIEW);
        new GameObject("Overview").AddComponent(new StackElement { SETitle = "StarOverview" }).Show();

        // Pages count from 0, so 1 is Ben's card and the label below reads "2 / 2".
        rig.List.CurrentPage = 1;
        rig.App.Host.Step();

        Assert.Equal("Ben", rig.Keepsake.CurrentStar?.Name);
        // STARCODE is static and has to change together with the current star.
        Assert.Equal("XYZ654321", KeepsakeManager.STARCODE);
        Assert.Equal("Ben", rig.Details.DisplayedStar?.Name);
        Assert.Equal("2 / 2", rig.Progress.Text);
    }

    [Fact]
    public void Closing_the_confirmation_of_the_last_card_also_closes_the_detail_page_on_the_sky()
    {
        using var rig = new ListRig();
        rig.App.Host.Step();
        rig.Keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        rig.Keepsake.DisplayLocalStars();
        MenuManager.PublishMenuState(MenuState.SKY_VIEW);
        // The detail page is shown first and the confirmation over it, so the stack holds two
        // elements when the popup is closed.
        var details = new GameObject("Details").AddComponent(new StackElement { SETitle = "StarDetails" });
        details.Show();
        var confirmation = new GameObject("Confirm").AddComponent(new StackElement { SETitle = "StarArchiver" });
        confirmation.Show();
        rig.Keepsake.ConfirmationSE = confirmation;

        rig.Details.Display(rig.Keepsake.GetSavedStar("ABC123456"));
        // This was the only star, so the list is now empty and the detail page has nothing left to
        // return to.
        rig.Keepsake.ArchiveCurrentStar();
        rig.Keepsake.ConfirmationPopupPop();

        Assert.False(StackElement.HasStack);
        Assert.True(rig.Keepsake.PNNoSavedStars!.ActiveSelf);
    }

    /// <summary>
    /// The position is held to 0..1 and multiplied by the number of stars less one; the whole part
    /// is the current star and the fraction the blend. Three stars at 0.75 give 1.5, so stars 1 and
    /// 2 with blend 0.5; five at 0.3 give 1.2, so stars 1 and 2 with blend 0.2. At the last star
    /// next equals current, which keeps the index inside the list: three stars at 1.4 count as 1,
    /// giving 2, 2 and 0.
    /// </summary>
    [Theory]
    // Stars, scroll position → current, next, blend.
    [InlineData(1, 0.7f, 0, 0, 0f)]
    [InlineData(2, 0f, 0, 1, 0f)]
    [InlineData(2, 0.5f, 0, 1, 0.5f)]
    [InlineData(2, 1f, 1, 1, 0f)]
    [InlineData(3, 0.75f, 1, 2, 0.5f)]
    [InlineData(3, 1f, 2, 2, 0f)]
    [InlineData(3, 1.4f, 2, 2, 0f)]
    [InlineData(3, -0.3f, 0, 1, 0f)]
    [InlineData(5, 0.3f, 1, 2, 0.2f)]
    public void The_preview_looks_between_the_stars_the_scroll_position_lies_between(int count, float scroll, int current, int next, float t)
    {
        var blend = PreviewBlend.For(count, scroll)!.Value;
        Assert.Equal((current, next), (blend.Current, blend.Next));
        // Compared to three decimals because 0.3 times 4 less 1 is not exactly 0.2 in floating
        // point.
        Assert.Equal(t, blend.T, 3);
    }

    [Fact]
    public void With_no_stars_there_is_nothing_to_preview() => Assert.Null(PreviewBlend.For(0, 0.5f));

    [Fact]
    public void Halfway_between_two_stars_the_sky_camera_looks_at_their_midpoint()
    {
        using var sky = new SkyRig();
        // The list shares the sky's app, so the saved stars and the camera run in the same frames.
        // It is disposed of before the sky and leaves the app alone.
        using var rig = new ListRig(sky.App);
        sky.App.Host.Step();
        var first = Star("ABC123456", "11", "Anna", "6h 0m 0s +20° 0′ 0″ dec 5 mag");
        var second = Star("XYZ654321", "12", "Ben", "7h 0m 0s +30° 0′ 0″ dec 5 mag");
        rig.Keepsake.SaveStar(first);
        rig.Keepsake.SaveStar(second);
        rig.Keepsake.DisplayLocalStars();
        new GameObject("Overview").AddComponent(new StackElement { SETitle = "StarOverview" }).Show();

        rig.Keepsake.SetPreviewMode(true);
        Assert.False(TimeManager.Manager!.updateTime);
        // With two stars the position itself is the blend, so 0.5 is halfway from Anna to Ben.
        rig.List.HorizontalPosition = 0.5f;
        sky.Steps.Frames(2);

        // Interpolating the two vectors gives a point on the straight line between them;
        // normalising makes it a direction again. At one half, with vectors of equal length, that
        // is also the middle of the arc.
        var midpoint = Vector3.Normalize(Vector3.Lerp(first.GetStarCoords(), second.GetStarCoords(), 0.5f));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        float offAxis = MathF.Acos(Math.Clamp(Vector3.Dot(sky.Camera.Camera.Transform.Forward, midpoint), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(offAxis < 0.5f, $"the view is {offAxis}° off the midpoint");
        Assert.Equal(SOCamManager.MaxZoom / 2f, sky.Camera.Camera.FieldOfView);

        // Leaving the preview has to start the clock again, which entering it stopped.
        rig.Keepsake.SetPreviewMode(false);
        Assert.True(TimeManager.Manager.updateTime);
        Assert.False(SOCamManager.PreviewMode);
    }
}

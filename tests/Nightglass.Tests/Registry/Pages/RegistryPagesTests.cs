/*
 * Drives the whole app through its register page, star page, guidance, map and saved-stars list
 * with clicks and key presses, with a FakeStarSource answering for the registry. Start builds the
 * rig and hands it to the test, which has to dispose it; LookUp submits a code, and OpenStarPage
 * adds the wait for the page and closes its pop-up. Tests wait for a menu state with UntilState
 * and then call Settle before the next click, except where typing during the movement is the
 * point. Results are read from the pages and from shared instances such as
 * KeepsakeManager.Instance.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Registry.Pages;
using Nightglass.Selection.Guidance;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Tests.Shell;
using static Nightglass.Tests.Registry.SavedStarFixtures;

namespace Nightglass.Tests.Registry.Pages;

/// <summary>The registered-star pages in the whole app, driven through the menu bar and the keyboard as a user does.</summary>
public class RegistryPagesTests
{
    const string Code = "LPR805246";

    /// <summary>
    /// The order matters: the lookup's Source can be replaced only once the shell has created the
    /// lookup, and the replacement has to be in place before a code is submitted. The registry
    /// knows one star, so a test that needs a second adds it with Knows.
    /// </summary>
    internal static (ShellRig rig, RegistryPages pages, FakeStarSource registry) Start()
    {
        var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Steps.Until("the pages are in the shell", () => RegistryPages.Instance is { IsBound: true });
        var registry = new FakeStarSource().Knows(Star(Code, "17", "Stella Aurora", "9h 12m 17.54s +14° 59′ 45.6″ dec 6.49 mag"));
        RegistrationLookup.Instance!.Source = registry;
        return (rig, RegistryPages.Instance!, registry);
    }

    /// <summary>The star page of a looked-up code, its saved pop-up closed.</summary>
    internal static void OpenStarPage(ShellRig rig, string code)
    {
        // Meant for a code that is not stored yet, because the saved pop-up closed here comes with
        // the first lookup of a star and not with a repeated one.
        LookUp(rig, code);
        rig.UntilState(MenuState.STAR_PAGE, 10).Settle();
        rig.Click(rig.Button("BTN_CloseStarSaved"));
        rig.Settle();
    }

    /// <summary>
    /// Returns right after Enter without waiting for an outcome, so the caller waits for STAR_PAGE
    /// or STAR_NOT_FOUND, whichever it expects. It has to start in a state where the right button
    /// leads to the register page, such as the sky view.
    /// </summary>
    internal static void LookUp(ShellRig rig, string code)
    {
        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.REGISTER, 5).Settle();
        // The field keeps the last code; a user selects it and types over it.
        rig.Menu.IFCodeRegistration.Text = "";
        rig.Type(code);
        rig.Key(Key.Enter);
    }

    [Fact]
    public void A_code_typed_on_the_register_page_opens_its_star_page_and_the_guidance_aims_at_its_star()
    {
        var (rig, pages, registry) = Start();
        using var _ = rig;

        LookUp(rig, Code);
        rig.UntilState(MenuState.STAR_PAGE, 10).Settle();

        Assert.True(pages.StarPage.Element.IsShown);
        Assert.Equal("Stella Aurora", ((UiText)pages.StarPage.Details.StarName!).Text);
        Assert.True(StackElement.CheckCurrentStackElement("StarSaved"));
        // The sky's stars are keyed by the hash of the star's own id, here "17", and not by the
        // registration code.
        var sky = StarManager.SavedStars[SavedStar.HashID("17")];
        Assert.Equal("Stella Aurora", sky.SavedStarName);

        rig.Click(rig.Button("BTN_CloseStarSaved"));
        rig.Settle();
        rig.Click(rig.Button("BTN_NavigateToStar"));
        rig.UntilState(MenuState.NAVIGATE_TO_STAR, 5).Settle();
        // Same, not Equal: the guidance has to aim at the very object held in the sky, not at a
        // copy with the same values.
        Assert.Same(sky, NavigationController.Controller!.NavigateToBody);
        Assert.True(pages.StarPage.Navigation.Element.IsShown);
        Assert.False(pages.StarPage.GameObject.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(pages.StarPage.Navigation.HeaderLabel.Text));

        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.STAR_PAGE, 5).Settle();
        Assert.Null(NavigationController.Controller.NavigateToBody);
        Assert.True(pages.StarPage.GameObject.ActiveSelf);
        // The way to the guidance and back is covered by the first reply, so the registry has been
        // asked once in all.
        Assert.Single(registry.Requests);
    }

    // Esc is how a desktop user leaves the guidance or the focus; it must leave the state too, not just the page, or
    // the arrow stays in the sky and the share card, bound by state, comes up empty.
    [Theory]
    [InlineData("BTN_NavigateToStar", MenuState.NAVIGATE_TO_STAR)]
    [InlineData("BTN_FocusOnStar", MenuState.FOCUS_ON_STAR)]
    public void Esc_from_the_sky_returns_to_a_whole_star_page_whose_share_card_names_the_star(string operation, MenuState inSky)
    {
        var (rig, pages, _) = Start();
        using var _ = rig;
        OpenStarPage(rig, Code);
        rig.Click(rig.Button(operation));
        rig.UntilState(inSky, 5).Settle();

        rig.Key(Key.Escape);
        rig.UntilState(MenuState.STAR_PAGE, 5).Settle();
        // Checked apart from the menu state, since the state could be back at STAR_PAGE while the
        // guidance still holds its target and shows its arrow.
        Assert.Null(NavigationController.Controller!.NavigateToBody);
        Assert.False(NavigationSpriteManager.Manager!.SpritesHolder.ActiveSelf);
        Assert.True(pages.StarPage.GameObject.ActiveSelf);
        Assert.True(rig.Menu.Layout.LeftButton.GameObject.ActiveInHierarchy);

        rig.Click(rig.Button("BTN_OpenStarShare"));
        rig.Settle();
        var card = pages.StarPage.ShareCard;
        Assert.True(card.Element.IsShown);
        Assert.Contains("Stella Aurora", card.CodeLabelTxt.Text);
        Assert.Equal(Code, card.CodeTxt.Text);
        Assert.Equal("9h 12m 17.54s +14° 59′ 45.6″ dec 6.49 mag", card.CoordinatesTxt.Text);
        Assert.Equal("2024-02-14", card.StarDateTxt.Text);
    }

    // A user who knows the code opens the register page and types at once, while the panel is still sliding in; the
    // first key can come with the very frame the button is released in.
    [Theory]
    [InlineData(MenuState.SKY_VIEW)]
    [InlineData(MenuState.STAR_PAGE)]
    [InlineData(MenuState.STAR_NOT_FOUND)]
    public void Keys_typed_while_the_register_page_opens_reach_the_code_field(MenuState from)
    {
        var (rig, _, registry) = Start();
        using var _ = rig;
        if (from == MenuState.STAR_PAGE)
        {
            LookUp(rig, Code);
            rig.UntilState(MenuState.STAR_PAGE, 10).Settle();
            rig.Click(rig.Button("BTN_CloseStarSaved"));
            rig.Settle();
        }
        if (from == MenuState.STAR_NOT_FOUND)
        {
            LookUp(rig, "XYZ");
            rig.UntilState(MenuState.STAR_NOT_FOUND, 10).Settle();
        }
        // Emptied so that the text checked at the end can come only from the keys typed below, not
        // from the lookup made on the way here.
        rig.Menu.IFCodeRegistration.Text = "";

        // The frames are built by hand because the timing between two neighbouring frames is what
        // is tested. This one presses the opener: Escape on the not-found panel, otherwise the
        // left mouse button held over the right menu button.
        var opener = new InputFrame { MousePresent = from != MenuState.STAR_NOT_FOUND, MousePosition = rig.Menu.Layout.RightButton.Button.GetComponent<UiRect>()!.ScreenCenter() };
        if (from == MenuState.STAR_NOT_FOUND) opener.KeysHeld.Add(Key.Escape);
        else opener.ButtonsHeld.Add(MouseButton.Left);
        rig.App.Host.NextInput = opener;
        rig.App.Host.Step();
        // Nothing is held in this frame, so the release that completes the click and the first
        // typed letter arrive together. The mouse stays where it was, so the release still falls
        // on the button.
        rig.App.Host.NextInput = new InputFrame { MousePresent = opener.MousePresent, MousePosition = opener.MousePosition, TypedText = "l" };
        rig.App.Host.Step();
        Assert.Equal(MenuState.REGISTER, MenuManager.CurrentMenuState);
        // The pieces follow the "l" already typed: l, pr, 8, 05, 246 make lpr805246. Their uneven
        // lengths also cover several characters arriving in one go.
        foreach (string keys in new[] { "pr", "8", "05", "246" }) rig.Type(keys);
        // Guards the test itself: if the panel had already come to rest, the keys would no longer
        // have been typed during the slide.
        Assert.False(rig.Menu.AnimHandle.IsStatic);
        Assert.Equal(Code, rig.Menu.IFCodeRegistration.Text, ignoreCase: true);

        rig.Settle();
        rig.Key(Key.Enter);
        rig.UntilState(MenuState.STAR_PAGE, 10);
        // One request from whichever state the test starts. From STAR_PAGE the star was stored by
        // the first lookup, so the second asks nobody; from STAR_NOT_FOUND the earlier "XYZ" has
        // the wrong form and never reached the registry.
        Assert.Equal(new[] { Code }, registry.Requests);
    }

    // Back on the register page after a lookup, or after the example was shown, the next code typed replaces the last
    // one: "LPR805246" typed behind "LPR805246" is a code no registry knows.
    [Theory]
    [InlineData("found")]
    [InlineData("not found, try again")]
    [InlineData("example, Esc, open again")]
    public void Back_on_the_register_page_a_new_code_replaces_the_last(string how)
    {
        var (rig, _, registry) = Start();
        using var _ = rig;
        registry.Knows(Star("XXP458995", "18", "Hikari"));
        switch (how)
        {
            case "found":
                LookUp(rig, Code);
                rig.UntilState(MenuState.STAR_PAGE, 10).Settle();
                rig.Click(rig.Button("BTN_CloseStarSaved"));
                rig.Settle();
                rig.Click(rig.Menu.Layout.RightButton.Button);
                break;
            case "not found, try again":
                // This code has the right form but is unknown, so the panel opens on the
                // registry's reply and not on the check of the form.
                LookUp(rig, "ABC123456");
                rig.UntilState(MenuState.STAR_NOT_FOUND, 10).Settle();
                rig.Click(rig.Button("BTN_closeNoCodeFound"));
                break;
            default:
                // No lookup happens here: the example button fills the field, and Escape goes back
                // to the sky with that text still in it.
                rig.Click(rig.Menu.Layout.RightButton.Button);
                rig.UntilState(MenuState.REGISTER, 5).Settle();
                rig.Click(rig.Button("BTN_OpenNoCodePopup"));
                rig.Settle();
                rig.Click(rig.Button("BTN_ShowExampleCode"));
                rig.Settle();
                rig.Key(Key.Escape);
                rig.UntilState(MenuState.SKY_VIEW, 5).Settle();
                rig.Click(rig.Menu.Layout.RightButton.Button);
                break;
        }
        rig.UntilState(MenuState.REGISTER, 5).Settle();
        // Without a text left in the field, the typing below would pass even if new keys were
        // added behind the old ones.
        Assert.NotEqual("", rig.Menu.IFCodeRegistration.Text);

        rig.Type("XXP458995");
        Assert.Equal("XXP458995", rig.Menu.IFCodeRegistration.Text);
        rig.Key(Key.Enter);
        rig.UntilState(MenuState.STAR_PAGE, 10);
        // Last, because in two of the three cases an earlier lookup has left its own request in
        // the list.
        Assert.Equal("XXP458995", registry.Requests.Last());
    }

    // The submit icon is the field's promise: a text it shows the icon for is looked up, any other opens the not-found panel.
    [Theory]
    [InlineData("  lpr805246\n", true)]
    [InlineData("LPR805246\r\n", true)]
    [InlineData("\u0131pr805246", false)]
    [InlineData("LPR 805246", false)]
    [InlineData("LPR8052460", false)]
    public void The_register_field_accepts_exactly_what_the_lookup_accepts(string pasted, bool isCode)
    {
        var (rig, _, registry) = Start();
        using var _ = rig;
        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.REGISTER, 5).Settle();

        rig.Menu.IFCodeRegistration.Text = pasted;
        // The button shows icon 2 for a text that counts as a code and icon 0 for any other. "
        // lpr805246\n" gives 2 despite its spaces and lower case, while "LPR 805246", with a space
        // inside, gives 0.
        Assert.Equal(isCode ? 2 : 0, rig.Menu.Layout.RightButton.CurrentIcon);
        rig.Key(Key.Enter);
        rig.UntilState(isCode ? MenuState.STAR_PAGE : MenuState.STAR_NOT_FOUND, 10);

        // A refused text must not reach the registry at all, and an accepted one arrives trimmed
        // and in upper case.
        Assert.Equal(isCode ? new[] { Code } : Array.Empty<string>(), registry.Requests);
    }

    [Fact]
    public void Show_on_map_opens_a_finder_chart_of_the_star_in_its_figure_and_the_right_button_leads_back()
    {
        var (rig, pages, _) = Start();
        using var _ = rig;
        OpenStarPage(rig, Code);

        rig.Click(rig.Button("BTN_ShowOnMap"));
        rig.UntilState(MenuState.SHOW_ON_MAP, 5).Settle();
        var map = pages.StarPage.Map;
        Assert.True(StackElement.CheckCurrentStackElement(StarMapPage.PageTitle));
        Assert.Equal(Nightglass.Analytics.ScreenID.ShowStar, ScreenViews.Last);
        // The fixture's star lies in the Great Bear: the chart is about that figure, wide enough to hold it, with a round scale.
        Assert.Equal("Ursa Major", map.Figure?.Name);
        // The field fits the figure within fixed limits, so the test checks the range and a round
        // scale rather than one exact number that depends on the figure.
        Assert.InRange(map.FieldDegrees, StarMapPage.MinFieldDegrees, StarMapPage.MaxFieldDegrees);
        Assert.Contains(map.ScaleDegrees, new[] { 1f, 2f, 5f, 10f, 15f, 20f });
        var chart = map.Chart!;
        Assert.Equal((StarMapPage.ChartSize, StarMapPage.ChartSize), (chart.Width, chart.Height));
        // The star is ringed at the centre in gold.
        int gold = 0;
        // Scans 80 pixels of the middle row, 40 on either side of the centre. A ring round the
        // centre crosses that row twice, once on the left and once on the right.
        for (int x = chart.Width / 2 - 40; x < chart.Width / 2 + 40; x++)
        {
            // A pixel takes four bytes, so the row's start plus x is multiplied by 4. Gold is high
            // in the first two channels and low in the third, which keeps white stars and lines
            // out of the count.
            int i = (chart.Height / 2 * chart.Width + x) * 4;
            if (chart.Pixels[i] > 200 && chart.Pixels[i + 1] > 150 && chart.Pixels[i + 2] < 140) gold++;
        }
        Assert.True(gold >= 4, $"no ring round the star ({gold} gold pixels across the centre)");

        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.STAR_PAGE, 5).Settle();
        Assert.True(StackElement.CheckCurrentStackElement(StarPage.PageTitle));
        Assert.False(map.Element.IsShown);
    }

    [Fact]
    public void The_left_button_on_the_star_page_asks_before_the_star_leaves_the_list_and_the_star_stays_stored()
    {
        var (rig, pages, _) = Start();
        using var _ = rig;
        OpenStarPage(rig, Code);
        // Each round button says in its icon and in words what it does; removal is never a bare star.
        var (left, right) = (rig.Menu.Layout.LeftButton, rig.Menu.Layout.RightButton);
        Assert.Equal((IconShape.StarMinus, "Remove from My stars"), (left.Icon, left.Caption));
        Assert.Equal((IconShape.Search, "Find my star"), (right.Icon, right.Caption));
        // The star page's own saved-stars button says the same: take it out (icon 1), or add it back (icon 0).
        Assert.Equal(1, pages.StarPage.KeepsakeIconIndex);

        rig.Click(rig.Menu.Layout.LeftButton.Button);
        rig.UntilState(MenuState.KEEPSAKE, 5).Settle();
        Assert.True(StackElement.CheckCurrentStackElement("StarArchiver"));

        rig.Click(rig.Button("BTN_ConfirmArchive"));
        rig.Settle();
        var keepsake = KeepsakeManager.Instance!;
        // Archiving marks the star and deletes nothing: TotalSavedCount still includes it, while
        // SavedStars, the list of active stars, is now empty and the page shows its empty panel.
        Assert.True(keepsake.GetSavedStar(Code)!.IsArchived);
        Assert.Equal(1, keepsake.TotalSavedCount());
        Assert.True(StackElement.CheckCurrentStackElement("StarArchived"));
        Assert.Empty(keepsake.SavedStars);
        Assert.True(pages.SavedStars.EmptyPanel.ActiveSelf);
        Assert.Equal(KeepsakeButtons.LeftIcon(keepsake.GetSavedStar(Code)!), rig.Menu.Layout.LeftButton.CurrentIcon);
        Assert.Equal(IconShape.StarPlus, left.Icon);
        Assert.Equal(0, pages.StarPage.KeepsakeIconIndex);

        rig.Key(Key.Escape);
        rig.Settle();
        Assert.Equal("Add to My stars", left.Caption);
        rig.Menu.StartRoutine(rig.Menu.ShowSky());
        rig.UntilState(MenuState.SKY_VIEW, 5).Settle();
        // The captions belong to the star page, so back in the sky both buttons must have dropped
        // them.
        Assert.Null(left.Caption);
        Assert.Null(right.Caption);
    }

    [Fact]
    public void The_saved_stars_list_shows_a_card_per_active_star_and_follows_the_card_in_view()
    {
        var (rig, pages, registry) = Start();
        using var _ = rig;
        registry.Knows(Star("XXP458995", "18", "Hikari", "20h 10m 0s +40° 0′ 0″ dec 6.2 mag"));
        foreach (string code in new[] { Code, "XXP458995" })
        {
            LookUp(rig, code);
            rig.UntilState(MenuState.STAR_PAGE, 10).Settle();
            rig.Click(rig.Button("BTN_CloseStarSaved"));
            rig.Settle();
            // Clears the pages still stacked and returns to the sky, so that the second round
            // starts from the same place as the first and its right button opens the register page
            // again.
            StackElement.PopAllElements();
            rig.Menu.StartRoutine(rig.Menu.ShowSky());
            rig.UntilState(MenuState.SKY_VIEW, 5).Settle();
        }

        rig.Click(rig.Menu.Layout.CentreButton.Button);
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        rig.Click(rig.Button("BTN_OpenKeepsake"));
        rig.UntilState(MenuState.KEEPSAKE, 5).Settle();
        rig.Steps.Seconds(1);

        Assert.Equal(2, pages.SavedStars.List.PageCount);
        Assert.Equal("1 / 2", pages.SavedStars.Progress.Text);
        // Pages count from 0 and the label from 1, so page 1 reads "2 / 2". The second code looked
        // up, Hikari's, is on that page.
        pages.SavedStars.List.GoToPage(1);
        rig.Steps.Seconds(1);
        Assert.Equal("2 / 2", pages.SavedStars.Progress.Text);
        Assert.Equal("Hikari", KeepsakeManager.Instance!.CurrentStar?.Name);
        Assert.Equal(ScreenState.SKY_AND_UI, MenuManager.CurrentScreenState);
        // The preview runs while the list is open and must end once a star is chosen, which is
        // checked again below on the star page.
        Assert.True(Nightglass.View.SOCamManager.PreviewMode);

        // The button's name ends in the star's code, which is how one card's button is told from
        // another's.
        rig.Click(rig.Button("BTN_ShowStar:XXP458995"));
        rig.UntilState(MenuState.STAR_PAGE, 60).Settle();
        Assert.False(pages.SavedStars.Element.IsShown);
        Assert.False(pages.SavedStars.GameObject.ActiveInHierarchy);
        Assert.True(pages.StarPage.Element.IsShown);
        Assert.True(pages.StarPage.GameObject.ActiveInHierarchy);
        Assert.Equal("Hikari", ((UiText)pages.StarPage.Details.StarName!).Text);
        Assert.False(Nightglass.View.SOCamManager.PreviewMode);
        Assert.True(rig.Menu.Layout.LeftButton.IsShown && rig.Menu.Layout.RightButton.IsShown);
    }

    /// <summary>
    /// A null key stands for the other way back, a click on the right menu button; both must end in
    /// the same state.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(null)]
    public void Leaving_the_guidance_brings_the_star_page_back_with_its_menu_bar(Key? back)
    {
        var (rig, pages, _) = Start();
        using var _ = rig;
        OpenStarPage(rig, Code);
        rig.Click(rig.Button("BTN_NavigateToStar"));
        rig.UntilState(MenuState.NAVIGATE_TO_STAR, 5).Settle();

        if (back is { } key) rig.Key(key);
        else rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.STAR_PAGE, 5).Settle();

        Assert.True(pages.StarPage.Element.IsShown);
        Assert.False(pages.StarPage.Navigation.Element.IsShown);
        // Two buttons with one icon read as one action twice.
        Assert.NotEqual(rig.Menu.Layout.LeftButton.Icon, rig.Menu.Layout.RightButton.Icon);
        foreach (var button in new[] { rig.Menu.Layout.LeftButton, rig.Menu.Layout.RightButton })
        {
            Assert.True(button.IsShown, button.Rect.GameObject.Name);
            // IsShown alone would pass for a button still shrunk to nothing, so its scale is
            // checked too; 0.9 leaves a little room below full size.
            Assert.True(button.Transform.LocalScale.X > 0.9f, $"{button.Rect.GameObject.Name} at scale {button.Transform.LocalScale.X}");
        }
    }
}

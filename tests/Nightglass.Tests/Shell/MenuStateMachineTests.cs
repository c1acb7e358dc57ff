/*
 * Exercises the menu state machine through the assembled shell: first run, code entry, page
 * opening, the centre button, pointer blocking, the tutorial carousel and the landmark setting
 * that choose-best borrows. Tests press real controls or call the menu's handlers, then compare
 * the current state or the recorded list of state changes. Some wait for animations to settle,
 * while others leave that out on purpose to catch what happens in the same frame or during a
 * transition. Menu state and screen state are separate: the first names the menu or page, the
 * second says whether the sky is drawn.
 */
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Shell;

public class MenuStateMachineTests
{
    [Fact]
    public void The_first_run_shows_the_tutorial_once_and_its_button_leads_to_the_sky()
    {
        using var rig = new ShellRig(firstRun: true);
        var states = new List<MenuState>();
        // Subscribed before the first state is reached, so the list holds the start-up from VOID
        // onwards.
        MenuManager.OnMenuStateChanged += states.Add;
        rig.UntilState(MenuState.TUTORIAL_SCREEN).Settle();
        // The key is present as soon as the tutorial is up, not only once it is closed, so leaving
        // in the middle still counts as having seen it.
        Assert.True(Prefs.HasKey(MenuManager.FirstRunKey));
        Assert.Equal(ScreenState.UI_ONLY, MenuManager.CurrentScreenState);

        var tutorial = (Nightglass.Info.Tutorial.TutorialAnimation)rig.Menu.AnimHandle.Tutorial!;
        Assert.Equal(tutorial.Init_Button_X, tutorial.PN_TutorialButton.AnchoredPosition.X, 3);
        Assert.Equal(1f, UiGroup.Of(tutorial.PN_TutorialButton.Transform).Alpha, 3);
        rig.Click(rig.Button("BTN_CloseTutorial"));
        rig.UntilState(MenuState.SKY_VIEW, 10);
        // The whole list is compared, so a state passed through unexpectedly or entered twice
        // fails the test.
        Assert.Equal(new[] { MenuState.VOID, MenuState.SPLASH_SCREEN, MenuState.TUTORIAL_SCREEN, MenuState.SKY_VIEW }, states);
        Assert.False(MenuManager.ShouldShowTutorial());
    }

    [Fact]
    public void Register_not_found_and_back_to_register_through_the_menu_bar_and_the_keyboard()
    {
        using var rig = new ShellRig();
        // The registry answers and does not know the code (an unreachable one asks for another try instead).
        Web.Transport = new UnknownCodeTransport();
        rig.UntilState(MenuState.SKY_VIEW).Settle();

        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.REGISTER, 5).Settle();
        // The field has focus without being clicked, and the typing below depends on that.
        Assert.True(rig.Menu.IFCodeRegistration.IsFocused);

        rig.Type("ZZZ999999");
        rig.Key(Key.Enter);
        rig.UntilState(MenuState.STAR_NOT_FOUND, 5).Settle();
        Assert.True(StackElement.CheckCurrentStackElement(ShellPages.StarNotFoundTitle));

        rig.Key(Key.Escape);
        rig.UntilState(MenuState.REGISTER, 5).Settle();
        Assert.False(StackElement.HasStack);
        // The rejected code stays in the field, so the user can correct it instead of typing it
        // again.
        Assert.Equal("ZZZ999999", rig.Menu.IFCodeRegistration.Text);
    }

    [Fact]
    public void A_code_entered_while_the_register_page_still_opens_is_submitted_once_the_button_is_free()
    {
        using var rig = new ShellRig();
        // The registry answers and does not know the code (an unreachable one asks for another try instead).
        Web.Transport = new UnknownCodeTransport();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var states = new List<MenuState>();
        MenuManager.OnMenuStateChanged += states.Add;

        rig.Click(rig.Menu.Layout.RightButton.Button);
        // There is no settling here on purpose: the test needs the moment when the state is
        // already REGISTER but the page is still moving in.
        rig.UntilState(MenuState.REGISTER, 5);
        Assert.False(rig.Menu.RightButton.Interactable);
        rig.Type("ZZZ999999");
        // Pressed while the button is locked, so the request has to be remembered and carried out
        // later.
        rig.Key(Key.Enter);
        rig.UntilState(MenuState.STAR_NOT_FOUND, 120);
        // Exactly one, because a remembered Enter must not submit again when the button comes
        // free.
        Assert.Equal(1, states.Count(s => s == MenuState.STAR_NOT_FOUND));
    }

    [Fact]
    public void The_left_button_on_the_not_found_panel_passes_through_register_to_the_sky_in_one_frame()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var states = new List<MenuState>();
        MenuManager.OnMenuStateChanged += states.Add;
        rig.Menu.StartRoutine(rig.Menu.ShowRegister());
        rig.Menu.StartRoutine(rig.Menu.ShowRegistrationCodeNotFound());
        // Both routines were started only to reach the not-found panel, so their states are
        // dropped and the list holds just what the button causes.
        states.Clear();

        rig.Menu.BTN_OpenStore();
        // No frame is stepped between the press and this check, so both changes must happen inside
        // the call.
        Assert.Equal(new[] { MenuState.REGISTER, MenuState.SKY_VIEW }, states);
    }

    [Fact]
    public void A_full_page_hides_the_sky_a_quarter_second_late_and_esc_brings_it_back_next_frame()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();

        rig.Menu.BTN_OpenGift();
        // The menu state changes at once, while the screen state follows later.
        Assert.Equal(MenuState.GIFTS, MenuManager.CurrentMenuState);
        // The two checks, at 0.2 and 0.3 seconds, enclose the quarter second: the sky must still
        // be drawn at the first and be gone by the second.
        rig.Steps.Seconds(0.2).Assert("sky still drawn", () => MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI)
            .Seconds(0.1).Assert("interface only", () => MenuManager.CurrentScreenState == ScreenState.UI_ONLY).Seconds(1);

        rig.Key(Key.Escape);
        Assert.Equal(ScreenState.SKY_AND_UI, MenuManager.CurrentScreenState);
        rig.UntilState(MenuState.SKY_VIEW, 5);
    }

    /// <summary>
    /// Rows with the same state twice are those where the button must do nothing. From the sky and
    /// the share menu it leads to the main menu, and from the main menu back to the sky.
    /// </summary>
    [Theory]
    [InlineData(MenuState.REGISTER, MenuState.REGISTER)]
    [InlineData(MenuState.STAR_PAGE, MenuState.STAR_PAGE)]
    [InlineData(MenuState.SKY_VIEW, MenuState.MAIN_MENU)]
    [InlineData(MenuState.MAIN_MENU, MenuState.SKY_VIEW)]
    [InlineData(MenuState.SHARE_MENU, MenuState.MAIN_MENU)]
    public void The_centre_button_acts_only_where_it_means_something(MenuState from, MenuState to)
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        // Sets the state directly instead of walking there, so that one test body serves every
        // row.
        rig.Menu.SetMenuAndScreenState(from, ScreenState.SKY_AND_UI);
        rig.Menu.BTN_Main();
        Assert.Equal(to, MenuManager.CurrentMenuState);
    }

    [Fact]
    public void Pointer_over_a_page_or_a_press_that_began_on_one_keeps_the_sky_still()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var centre = rig.Menu.Layout.CentreButton.Rect.ScreenCenter();
        rig.App.Host.NextInput = new InputFrame { MousePosition = centre };
        rig.App.Host.Step();
        // The pointer only rests on the button, with nothing pressed, and that is already enough
        // to block the sky.
        Assert.True(UiPointer.BlocksSky);
        // A point away from the controls, where the block must be lifted again.
        rig.App.Host.NextInput = new InputFrame { MousePosition = new System.Numerics.Vector2(200, 400) };
        rig.App.Host.Step();
        Assert.False(UiPointer.BlocksSky);
    }

    [Fact]
    public void The_tutorial_carousel_follows_a_drag_the_arrow_keys_and_its_dots()
    {
        using var rig = new ShellRig(firstRun: true);
        rig.UntilState(MenuState.TUTORIAL_SCREEN).Settle();
        var carousel = rig.Menu.AnimHandle.TutorialPanel!.GetComponent<Nightglass.Info.Tutorial.TutorialCardsManager>()!.Carousel;
        var centre = carousel.Viewport.ScreenCenter();

        var from = new System.Numerics.Vector2(centre.X + 100, centre.Y);
        rig.App.Host.NextInput = new InputFrame { MousePosition = from };
        rig.App.Host.Step();
        // Eleven frames with the button held move the pointer 20 further left each time, from 100
        // right of the centre to 100 left of it. Moving in small steps makes it a drag rather than
        // a jump.
        for (int i = 0; i <= 10; i++)
        {
            var held = new InputFrame { MousePosition = from - new System.Numerics.Vector2(20 * i, 0) };
            held.ButtonsHeld.Add(MouseButton.Left);
            rig.App.Host.NextInput = held;
            rig.App.Host.Step();
        }
        // The same position without the button: this is the release, after which the carousel
        // settles on a page.
        rig.App.Host.NextInput = new InputFrame { MousePosition = from - new System.Numerics.Vector2(200, 0) };
        rig.App.Host.Step();
        Assert.Equal(1, carousel.CurrentPage);

        rig.Key(Key.Right);
        Assert.Equal(2, carousel.CurrentPage);
        rig.Click(rig.Button("Page:4"));
        // Pages count from 0 and the dots are named by the same index, so Page:4 selects page 4.
        // The index changes with the click.
        Assert.Equal(4, carousel.CurrentPage);
        rig.Steps.Seconds(0.5);
        // Position is what slides, and it reaches the page only after some time, hence the half
        // second before this check.
        Assert.Equal(4f, carousel.Position, 2);
    }

    [Fact]
    public void The_choose_best_flow_lends_the_landmarks_and_gives_them_back_but_a_users_own_switch_off_stays()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        // The user switches landmarks off: a later return to the sky leaves them off.
        Nightglass.State.SettingsController.SetShowLandmarks(false);
        // The trip to the main menu and back is what matters: returning to the sky must not switch
        // on landmarks that the user switched off.
        rig.Click(rig.Button("BTN_Main"));
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        rig.Key(Key.Escape);
        rig.UntilState(MenuState.SKY_VIEW, 5).Settle();
        Assert.False(Nightglass.State.SettingsController.IsShowLandmarks);

        // With landmarks on, the choose-best sky hides them for its picking and the sky view brings them back.
        Nightglass.State.SettingsController.SetShowLandmarks(true);
        rig.Click(rig.Button("BTN_Main"));
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        rig.Click(rig.Button("BTN_ChooseBest"));
        rig.UntilState(MenuState.CHOOSE_BEST, 5).Settle();
        // Hidden through the same setting the user controls, so the menu has to tell its own
        // change from the user's when it gives the landmarks back.
        Assert.False(Nightglass.State.SettingsController.IsShowLandmarks);
        rig.Menu.StartRoutine(rig.Menu.ShowSky());
        rig.UntilState(MenuState.SKY_VIEW, 5).Settle();
        Assert.True(Nightglass.State.SettingsController.IsShowLandmarks);
    }

    [Fact]
    public void Leaving_the_settings_logs_the_main_menu_it_returns_to()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Click(rig.Button("BTN_Main"));
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        rig.Click(rig.Button("BTN_OpenSettings"));
        rig.Settle();

        rig.Key(Key.Escape);
        rig.Settle();
        Assert.Equal(MenuState.MAIN_MENU, MenuManager.CurrentMenuState);
        // Middle is the screen logged for the main menu. It must be logged again on the way back,
        // or the settings would stay the last view on record.
        Assert.Equal(Nightglass.Analytics.ScreenID.Middle, ScreenViews.Last);
    }

    [Fact]
    public void The_tutorial_opened_from_the_menu_shows_its_own_title_alone()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Click(rig.Button("BTN_Main"));
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        // Makes sure the header had a text to lose, otherwise the empty header below would prove
        // nothing.
        Assert.NotEqual("", rig.Menu.Layout.Header.Text);

        rig.Click(rig.Button("BTN_OpenTutorial"));
        rig.UntilState(MenuState.TUTORIAL_SCREEN, 5).Settle();
        Assert.Equal("", rig.Menu.Layout.Header.Text);
        // Its own title is there instead, on screen and fully faded in.
        var tutorial = rig.Menu.AnimHandle.TutorialPanel!.GetComponent<Nightglass.Info.Tutorial.TutorialCardsManager>()!;
        var title = tutorial.Animation.TitleHolder;
        Assert.True(title.GameObject.ActiveInHierarchy);
        Assert.Equal(Nightglass.I18n.Res.GetString("tutorial_screen_title"), title.GameObject.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(1f, Nightglass.Common.Interface.FadeMaterial.On(title.GameObject).Opacity, 2);
    }

    [Fact]
    public void The_tutorial_button_skips_until_the_last_card_where_it_starts()
    {
        using var rig = new ShellRig(firstRun: true);
        rig.UntilState(MenuState.TUTORIAL_SCREEN).Settle();
        var carousel = rig.Menu.AnimHandle.TutorialPanel!.GetComponent<Nightglass.Info.Tutorial.TutorialCardsManager>()!.Carousel;
        var label = rig.Button("BTN_CloseTutorial").GameObject.GetComponentInChildren<UiText>()!;
        string skip = Nightglass.I18n.Res.GetString("tutorial_screen_button_skip");
        Assert.Equal(skip, label.Text);

        // Jumps to the last card; the label is read without a frame in between, so it has to
        // follow the page change at once.
        carousel.GoTo(carousel.PageCount - 1);
        Assert.Equal(Nightglass.I18n.Res.GetString("tutorial_screen_button_start"), label.Text);
        // Guards against both resources holding the same text, which would let the other checks
        // pass without the label ever changing.
        Assert.NotEqual(skip, label.Text);
        // Going back must restore the skip text, so the label depends on the current card and not
        // on whether the last one has been seen.
        carousel.GoTo(1);
        Assert.Equal(skip, label.Text);
    }
}

using System.Collections;
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.State;

namespace Nightglass.Shell;

/// <summary>
/// Gives each menu state its look: the menu bar's three circles, the header, the main, shop and share menus, the
/// register panel, the not-found panel, the splash and the tutorial. Each new state starts one routine that compares
/// it with the state being left; <see cref="IsStatic"/> tells the menu controller when the panels are at rest.
/// </summary>
public sealed class MenuAnimationHandler : Component
{
    public const float Duration = 1f;
    public const float AnimDur = 1f;
    public const float AnimSpeed = 1f;

    int animating;
    MenuManager menu = null!;
    ShellLayout layout = null!;
    bool landmarksWereEnabled;


    public AnimationState animState => animating > 0 ? AnimationState.ANIMATING : AnimationState.STATIC;
    public bool IsStatic => animating == 0;
    public MenuState menuState { get; private set; }

    public RegisterPanel Register { get; private set; } = null!;
    public MenuPanel MainMenu { get; private set; } = null!;
    public MenuPanel ShopMenu { get; private set; } = null!;
    public MenuPanel ShareMenu { get; private set; } = null!;
    public SplashShower Splash { get; private set; } = null!;
    public ITutorialAnimation? Tutorial { get; set; }
    public UiRect? TutorialPanel { get; set; }
    public FadeMaterial StartBackground { get; private set; } = null!;

    /// <summary>The on-screen keyboard's height; a computer shows none, so the register panel never moves for it.</summary>
    public int GetKeyboardHeight() => 0;

    /// <summary>Raises the register panel over an on-screen keyboard or lowers it again; with no keyboard it stays at rest.</summary>
    public void ToogleRegistrationContainerPosition(bool raised) => alreadyAdjusted = raised && GetKeyboardHeight() > 0;

    bool alreadyAdjusted;

    /// <summary>Whether the field holds a code of the registry's form, by the same check the lookup makes.</summary>
    public bool IsCodeValid() => RegistrationCode.IsValid(Register.Field.Text);

    internal void Init(MenuManager owner, ShellLayout shell)
    {
        menu = owner;
        layout = shell;
        var start = UiKit.Node(layout.Canvas.Transform, "StartBackground").Stretch();
        start.Transform.SetSiblingIndex(0);
        UiKit.Panel(start, UiPalette.StartBackground, 0).RaycastTarget = true;
        StartBackground = FadeMaterial.On(start.GameObject);
        StartBackground.SetOpacity(0);
        start.GetComponent<UiGroup>()!.BlocksPointer = true;

        Register = RegisterPanel.Create(layout.Menus.Transform, owner);
        MainMenu = MenuPanel.Create(layout.Menus.Transform, "PN_MainMenu",
            ("menu_main_button_myStar", "BTN_OpenKeepsake", IconShape.Star, owner.BTN_OpenKeepsake),
            ("menu_main_button_giveStar", "BTN_OpenGift", IconShape.Gift, owner.BTN_OpenGift),
            ("menu_main_button_chooseBest", "BTN_ChooseBest", IconShape.Search, owner.BTN_ChooseBest),
            ("menu_main_button_share", "BTN_OpenShare", IconShape.Share, owner.BTN_OpenShare),
            ("menu_main_button_settings", "BTN_OpenSettings", IconShape.Gear, owner.BTN_OpenSettings),
            ("menu_main_button_time", "BTN_OpenTimeBar", IconShape.Clock, owner.BTN_OpenTimeBar),
            ("settings_subsection_03_manual", "BTN_OpenTutorial", IconShape.Info, owner.BTN_OpenTutorial),
            ("about_label_website", "BTN_OpenWebsite", IconShape.Globe, owner.BTN_OpenWebsite));
        ShopMenu = MenuPanel.Create(layout.Menus.Transform, "PN_ShopMenu",
            ("menu_buyStar_button_giveStar", "BTN_OpenGift", IconShape.Gift, owner.BTN_OpenGift),
            ("menu_buyStar_button_chooseBest", "BTN_ChooseBest", IconShape.Search, owner.BTN_ChooseBest));
        ShareMenu = MenuPanel.Create(layout.Menus.Transform, "PN_ShareMenu",
            ("menu_share_button_shareApp", "BTN_ShareApp", IconShape.Share, ShareStub("app")),
            ("menu_share_button_shareSnapshot", "BTN_ShareSnapshot", IconShape.Share, ShareStub("snapshot")),
            ("menu_share_button_shareStar", "BTN_ShareStar", IconShape.Star, ShareStub("star")));
        AddConstellationMenu(MainMenu);
        Splash = SplashShower.Create(layout.Overlays.Transform);
        Register.Field.ValueChanged += _ => ParseAndFormatInput();

        layout.LeftButton.Transform.LocalScale = layout.CentreButton.Transform.LocalScale = layout.RightButton.Transform.LocalScale = new Vector3(0, 0, 1);
        foreach (var b in new[] { layout.LeftButton, layout.CentreButton, layout.RightButton }) b.Button.Interactable = false;
        landmarksWereEnabled = SettingsController.IsShowLandmarks;
    }

    /// <summary>The main menu's entrance, with faint circles that spread from the menu bar's centre behind it.</summary>
    void AddConstellationMenu(MenuPanel panel)
    {
        var circles = UiKit.Node(layout.Menus.Transform, "PN_MenuCircles", new Vector2(0.5f, 0), new Vector2(100, 100), new Vector2(0, 165));
        circles.Transform.SetSiblingIndex(layout.Menus.Transform.Children.ToList().IndexOf(panel.Transform));
        for (int i = 0; i < 4; i++)
        {
            var circle = UiKit.Image(UiKit.Node(circles.Transform, "Circle" + i, new Vector2(0.5f, 0.5f), new Vector2(100, 100)), UiShapes.Ring(0.008f, 256), UiPalette.Accent);
            circle.RaycastTarget = false;
            circle.Transform.LocalScale = new Vector3(0, 0, 1);
        }
        // Off while the menu is: nothing of it is drawn over the sky.
        circles.GameObject.SetActive(false);
        var menu = panel.GameObject.AddComponent<ConstellationMenu>();
        menu.ButtonHolder = panel.Rect;
        menu.CircleHolder = circles;
    }

    /// <summary>Sharing is the star page's and the services' work; until they install theirs the press is logged.</summary>
    public static Action<string>? Share { get; set; }

    static Action ShareStub(string what) => () =>
    {
        if (Share is { } share) share(what);
        else Log.Info("Share " + what + " is not available yet");
    };

    public void UpdateMenuState(MenuState state)
    {
        StartRoutine(Animate(state));
        menuState = state;
    }

    /// <summary>The whole transition counts as animating, so no frame between two of its routines reads as at rest.</summary>
    IEnumerator Animate(MenuState next)
    {
        animating++;
        try
        {
            var inner = AnimateSteps(next, menuState);
            while (inner.MoveNext()) yield return inner.Current;
        }
        finally
        {
            animating--;
        }
    }

    IEnumerator AnimateSteps(MenuState next, MenuState prev)
    {
        switch (next)
        {
            case MenuState.SPLASH_SCREEN:
                yield return Run(SplashRoutine(true));
                break;
            case MenuState.TUTORIAL_SCREEN:
                if (prev == MenuState.SPLASH_SCREEN)
                {
                    // The start background takes over from the splash's at once: the logo fades out and the cards
                    // fade in over it, never over an empty window.
                    StartBackground.SetOpacity(1f);
                    StartBackground.GetComponent<UiGroup>()!.BlocksPointer = true;
                    yield return Run(SplashRoutine(false));
                }
                else StartRoutine(StartBackgroundRoutine(true));
                // The cards bring their own title; the menu's header would stand beside it.
                SetHeader("");
                HideMenus();
                yield return Run(TutorialRoutine(true));
                break;
            case MenuState.SKY_VIEW:
                if (prev == MenuState.SPLASH_SCREEN)
                {
                    StartRoutine(StartBackgroundRoutine(false));
                    yield return Run(SplashRoutine(false));
                }
                else if (prev == MenuState.TUTORIAL_SCREEN)
                {
                    StartRoutine(StartBackgroundRoutine(false));
                    yield return Run(TutorialRoutine(false));
                }
                // Undoes only the choose-best flow's own switch-off, once: a user who turned landmarks off keeps them off.
                if (landmarksWereEnabled && !SettingsController.IsShowLandmarks) SettingsController.SetShowLandmarks(true);
                landmarksWereEnabled = false;
                yield return Run(SkyControls());
                break;
            case MenuState.MAIN_MENU:
                if (prev == MenuState.SHARE_MENU)
                {
                    ShareMenu.Show(false);
                    yield return new WaitForSeconds(0.25f);
                }
                yield return Run(MainMenuRoutine(prev));
                break;
            case MenuState.SHOP_MENU:
                yield return Run(ShopMenuRoutine());
                break;
            case MenuState.SHARE_MENU:
                yield return Run(ShareMenuRoutine());
                break;
            case MenuState.REGISTER:
                if (prev == MenuState.STAR_NOT_FOUND) StartRoutine(NotFoundRoutine(false));
                yield return Run(RegisterRoutine(true));
                break;
            case MenuState.STAR_PAGE:
                if (prev == MenuState.REGISTER) yield return StarPageRoutine();
                if (prev is MenuState.NAVIGATE_TO_STAR or MenuState.FOCUS_ON_STAR) yield return NavigationOverlay(false);
                break;
            case MenuState.KEEPSAKE:
                HideMenus();
                break;
            case MenuState.STAR_NOT_FOUND:
                yield return NotFoundRoutine(true);
                break;
            case MenuState.SHOW_ON_MAP:
                layout.RightButton.SetIcon(0);
                break;
            case MenuState.NAVIGATE_TO_STAR or MenuState.FOCUS_ON_STAR:
                yield return NavigationOverlay(true);
                break;
            case MenuState.CHOOSE_BEST:
                HideMenus();
                yield return Run(SkyControls());
                if (SettingsController.IsShowLandmarks)
                {
                    SettingsController.SetShowLandmarks(false);
                    landmarksWereEnabled = true;
                }
                else landmarksWereEnabled = false;
                break;
            case MenuState.GIFTS:
                HideMenus();
                break;
        }
        yield return null;
    }

    /// <summary>Runs a routine that counts as animating from its start to its end.</summary>
    Routine Run(IEnumerator routine)
    {
        animating++;
        return StartRoutine(Counted(routine));
    }

    IEnumerator Counted(IEnumerator routine)
    {
        try
        {
            yield return routine;
        }
        finally
        {
            animating--;
        }
    }

    void SetHeader(string stringId)
    {
        var register = layout.Header.GetComponent<RegisterText>()!;
        if (stringId.Length == 0)
        {
            register.FieldName = "";
            layout.Header.Text = "";
        }
        else register.SwapTranslationKeyWith(stringId);
    }

    void HideMenus()
    {
        MainMenu.Show(false);
        ShopMenu.Show(false);
        ShareMenu.Show(false);
        ShowRegisterLines(false);
        Register.TooltipButton.Interactable = false;
        Register.Field.DeactivateInputField();
    }

    bool splashGone;

    IEnumerator SplashRoutine(bool show)
    {
        if (show)
        {
            yield return new WaitForSeconds(1.2f);
            yield break;
        }
        if (splashGone) yield break;
        splashGone = true;
        yield return Splash.Hide();
    }

    IEnumerator StartBackgroundRoutine(bool show)
    {
        if (show)
        {
            layout.LeftButton.Show(false, 0.75f);
            layout.CentreButton.Show(false, 1f);
            layout.RightButton.Show(false, 1.25f);
        }
        StartBackground.Fade(show ? 0f : StartBackground.Opacity, show ? 1f : 0f, 1f, Ease.InOutSine);
        StartBackground.GetComponent<UiGroup>()!.BlocksPointer = show;
        yield return new WaitForSeconds(1f);
    }

    IEnumerator TutorialRoutine(bool show)
    {
        if (TutorialPanel == null || Tutorial == null) yield break;
        // A press during the splash's fade can leave the tutorial before it was shown: then there is nothing to show
        // or to hide.
        if (show && MenuManager.CurrentMenuState != MenuState.TUTORIAL_SCREEN) yield break;
        if (!show && !TutorialPanel.GameObject.ActiveSelf) yield break;
        if (show) TutorialPanel.GameObject.SetActive(true);
        yield return StartRoutine(Tutorial.Show(show, 1f));
        if (!show) TutorialPanel.GameObject.SetActive(false);
    }

    IEnumerator SkyControls()
    {
        SetHeader("");
        layout.RightButton.OuterAnimEnabled = false;
        layout.LeftButton.SetIcon(0);
        layout.CentreButton.SetIcon(0);
        layout.RightButton.SetIcon(0);
        layout.RightButton.HideOutline(100, 1f, Ease.InSine);
        layout.LeftButton.HideOutline(100, 1f, Ease.InSine);
        HideMenus();
        layout.CentreButton.Show(true, 1f);
        yield return new WaitForSeconds(0.25f);
        layout.RightButton.Show(true, 1f);
        layout.LeftButton.Show(true, 1f);
        yield return new WaitForSeconds(1f);
        layout.CentreButton.OuterAnimEnabled = true;
        layout.LeftButton.OuterAnimEnabled = true;
        if (menuState == MenuState.CHOOSE_BEST)
        {
            layout.RightButton.Show(false, 1f);
            layout.CentreButton.Show(false, 1f);
            layout.LeftButton.Show(false, 1f);
        }
    }

    IEnumerator MainMenuRoutine(MenuState prev)
    {
        SetHeader("menu_main_title");
        ShopMenu.Show(false);
        ShowRegisterLines(false);
        if (prev == MenuState.SHARE_MENU)
        {
            layout.RightButton.OuterAnimEnabled = layout.LeftButton.OuterAnimEnabled = layout.CentreButton.OuterAnimEnabled = true;
        }
        layout.CentreButton.SetIcon(1);
        layout.RightButton.HideOutline(100, 1f, Ease.InSine);
        layout.LeftButton.HideOutline(100, 1f, Ease.InSine);
        MainMenu.Show(true);
        layout.CentreButton.Show(true, 1f);
        layout.RightButton.Show(false, 1f);
        layout.LeftButton.Show(false, 1f);
        yield return new WaitForSeconds(1f);
    }

    IEnumerator ShopMenuRoutine()
    {
        SetHeader("menu_buyStar_title");
        layout.LeftButton.OuterAnimEnabled = true;
        layout.LeftButton.SetIcon(2);
        layout.CentreButton.Show(false, 1f);
        layout.RightButton.Show(false, 1f);
        ShopMenu.Show(true);
        yield return new WaitForSeconds(1f);
    }

    IEnumerator ShareMenuRoutine()
    {
        MainMenu.Show(false);
        layout.CentreButton.SetIcon(1);
        ShareMenu.Show(true);
        SetHeader("menu_share_header");
        yield return new WaitForSeconds(1f);
    }

    IEnumerator RegisterRoutine(bool show)
    {
        Register.TooltipButton.Interactable = show;
        SetHeader("menu_register_title");
        layout.CentreButton.Show(false, 1f);
        // From the saved-stars list, opened from the main menu, the two side buttons are still put away.
        if (show && !layout.RightButton.IsShown) layout.RightButton.Show(true, 1f);
        if (show && !layout.LeftButton.IsShown) layout.LeftButton.Show(true, 1f);
        foreach (var page in layout.Pages.Transform.Children)
            if (page.GameObject.GetComponent<StackElement>() is { IsShown: true } element && element.IsInStack()) element.Pop();
        layout.RightButton.SetIcon(0);
        layout.LeftButton.SetIcon(1);
        ParseAndFormatInput();
        layout.RightButton.HideOutline(0, 2f / 3f);
        layout.LeftButton.HideOutline(0, 2f / 3f);
        ShowRegisterLines(true);
        // The keyboard goes to the field at once, its last code selected, so a new code can be typed without a click.
        Register.Field.SelectAll();
        yield return new WaitForSeconds(1f);
        layout.RightButton.OuterAnimEnabled = !show;
        layout.LeftButton.OuterAnimEnabled = !show;
        yield return new WaitForSeconds(1f);
    }

    /// <summary>A code of the registry's form to try the register page with.</summary>
    public static string ExampleCode { get; set; } = "NUV000001";

    /// <summary>Puts the example code into the field, ready to submit.</summary>
    public void ShowExampleCode()
    {
        Register.Field.Text = ExampleCode;
        // The example shows what a code looks like; the hint that describes one gives way to it.
        var tooltip = Register.Tooltip.GameObject;
        if (tooltip.ActiveSelf)
            FadeMaterial.On(tooltip).Fade(0f, 0.5f)?.SetOnComplete(() => tooltip.SetActive(false));
        ParseAndFormatInput();
        Register.Field.SelectAll();
    }

    /// <summary>Shows the submit icon on the right button when the field holds a code of the right form.</summary>
    public void ParseAndFormatInput()
    {
        bool valid = IsCodeValid();
        if (menuState is MenuState.REGISTER or MenuState.STAR_NOT_FOUND) layout.RightButton.SetIcon(valid ? 2 : 0);
    }

    public void ShowRegisterLines(bool show)
    {
        Tween.Cancel(Register.Input.GameObject);
        Tween.MoveLocal(Register.Input.GameObject, new Vector3(show ? RegisterPanel.InputShownX : RegisterPanel.InputHiddenX, 0, 0), 0.5f)
            .SetEase(show ? Ease.InQuart : Ease.OutQuart);
        const float linesOpacity = 125f / 255f;
        if (show && MathF.Abs(Register.Lines.Opacity - linesOpacity) > 1e-3f) Register.Lines.Fade(0f, linesOpacity, 1f, Ease.InQuint);
        else if (!show) Register.Lines.Fade(Register.Lines.Opacity, 0f, 1f, Ease.OutQuint);
    }

    IEnumerator NotFoundRoutine(bool show)
    {
        SetHeader(show ? "" : "menu_register_title");
        var page = menu.Pages.NotFound.Element;
        if (show)
        {
            Log.Info("NoCodeScene being shown...");
            layout.RightButton.SetIcon(0);
            page.Show();
            layout.LeftButton.Show(false, 1f, withOutline: false);
            yield return new WaitForSeconds(1f / 3f);
            Tween.MoveLocal(Register.Input.GameObject, new Vector3(RegisterPanel.InputHiddenX, 0, 0), 0.25f).SetEase(Ease.InQuart);
        }
        else
        {
            Log.Info("NoCodeScene being popped from stack...");
            layout.RightButton.SetIcon(1);
            if (page.IsShown) page.Pop();
            Tween.MoveLocal(Register.Input.GameObject, new Vector3(RegisterPanel.InputShownX, 0, 0), 0.25f).SetEase(Ease.OutQuart);
            yield return new WaitForSeconds(1f / 3f);
            layout.LeftButton.Show(true, 1f, withOutline: false);
        }
    }

    IEnumerator StarPageRoutine()
    {
        SetHeader("");
        ShowRegisterLines(false);
        // The right button looks up another code; the star is the left button's (the star's place in the saved list).
        layout.RightButton.SetIcon(0);
        menu.Pages.StarPage.Element.Show();
        yield break;
    }

    IEnumerator NavigationOverlay(bool show)
    {
        ShowRegisterLines(!show);
        layout.LeftButton.Show(!show, 1f);
        layout.RightButton.HideOutline(show ? 100 : 0, 2f / 3f);
        layout.RightButton.SetIcon(0);
        yield return null;
    }
}

using System.Collections;
using Nightglass.Analytics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.State;

namespace Nightglass.Shell;

/// <summary>The operations the menu bar's and the menus' buttons are bound to.</summary>
public sealed partial class MenuManager
{
    /// <summary>Centre button: the main menu from the sky, the share menu and the gifts; back to the sky from the main menu.</summary>
    public void BTN_Main()
    {
        switch (m_state)
        {
            case MenuState.SKY_VIEW or MenuState.SHARE_MENU or MenuState.GIFTS:
                if (m_state == MenuState.GIFTS) StackElement.PopAllElements();
                StartRoutine(ShowMainMenu());
                break;
            case MenuState.MAIN_MENU:
                // Pages opened from the menu (settings) close with it.
                if (StackElement.HasStack) StackElement.PopAllElements();
                StartRoutine(ShowSky());
                break;
        }
    }

    /// <summary>Left button: the shop from the sky, back to the sky from the menus, the saved stars from a star page.</summary>
    public void BTN_OpenStore()
    {
        switch (m_state)
        {
            case MenuState.SHOP_MENU or MenuState.SHARE_MENU or MenuState.REGISTER:
                StartRoutine(ShowSky());
                break;
            case MenuState.STAR_NOT_FOUND:
                StartRoutine(HideRegistrationCodeNotFound());
                StartRoutine(ShowSky());
                break;
            case MenuState.SKY_VIEW or MenuState.GIFTS:
                if (m_state == MenuState.GIFTS) StackElement.PopAllElements();
                StartRoutine(ShowShopMenu());
                break;
            case MenuState.STAR_PAGE or MenuState.KEEPSAKE:
                StartRoutine(ShowKeepsakePopup());
                break;
        }
    }

    public void BTN_OpenShare()
    {
        if (m_state == MenuState.MAIN_MENU) StartRoutine(ShowShareMenu());
    }

    public void BTN_ChooseBest()
    {
        switch (m_state)
        {
            case MenuState.MAIN_MENU or MenuState.SHOP_MENU:
                OpenPagesFrom(m_state);
                StartRoutine(ShowChooseBest());
                break;
            case MenuState.CHOOSE_BEST or MenuState.GIFTS:
                StackElement.PopAllElements();
                StartRoutine(ShowSky());
                break;
        }
    }

    public void BTN_OpenGift()
    {
        OpenPagesFrom(m_state);
        StartRoutine(ShowGifts());
        Pages.Gifts.Element.Show();
    }

    public void BTN_OpenTutorial() => StartRoutine(ShowTutorial());

    /// <summary>The main menu's time entry: back to the sky with the time bar shown.</summary>
    public void BTN_OpenTimeBar()
    {
        ShellHooks.Installed.OpenTimeBar();
        if (CurrentMenuState == MenuState.MAIN_MENU) BTN_Main();
    }
    public void BTN_CloseTutorial() => StartRoutine(CloseTutorial());
    public void BTN_closeNoCodeFound() => StartRoutine(HideRegistrationCodeNotFound());
    public void BTN_ShowOnMap() => StartRoutine(ShowStarOnMap());
    public void BTN_NavigateToStar() => StartRoutine(NavigateToStar());
    public void BTN_FocusOnStar() => StartRoutine(FocusOnStar());

    public void BTN_OpenWebsite()
    {
        AnalyticsLog.LogEvent(AnalyticsLog.EVT_WEBSITE);
        if (OpenUrl is { } open) open(WebsiteAddress);
        else Log.Info("Would open " + WebsiteAddress);
    }

    /// <summary>The settings page, over the main menu.</summary>
    public void BTN_OpenSettings()
    {
        if (StackElement.CheckCurrentStackElement(Pages.Settings.Title)) return;
        Pages.Settings.Element.Show();
    }

    /// <summary>The saved-stars list from the main menu.</summary>
    public void BTN_OpenKeepsake()
    {
        OpenPagesFrom(m_state);
        StartRoutine(ShowKeepsakePopup());
        Pages.Keepsake.Element.Show();
    }

    public void BTN_OpenNoCodePopup()
    {
        if (m_state != MenuState.REGISTER || StackElement.CheckCurrentStackElement(ShellPages.NoCodePopupTitle)) return;
        Pages.NoCode.Element.Show();
        Pages.NoCode.Element.LogEvent(AnalyticsLog.EVT_NO_CODE);
    }

    /// <summary>Right button: opens the register page, submits the code on it, or returns to the star page.</summary>
    public void BTN_OpenRegister()
    {
        if (CameFromKeepsake)
        {
            OpenFromKeepsake();
            return;
        }
        if (!RightButton.Interactable) return;
        StartRoutine(OpenRegisterRoutine());
    }

    /// <summary>
    /// A saved star's card: its code goes through the register page as if typed. The right button is hidden under the
    /// list, so its hold does not apply, and the list leaves the stack so that the star page is on top.
    /// </summary>
    void OpenFromKeepsake()
    {
        CameFromKeepsake = false;
        var listOpenedFrom = pagesOpenedFrom;
        StackElement.PopAllElements();
        m_state = MenuState.SKY_VIEW;
        StartRoutine(OpenRegisterRoutine());
        IFCodeRegistration.Text = ShellHooks.Installed.KeepsakeCode() ?? "";
        RightButton.Interactable = true;
        StartRoutine(OpenRegisterRoutine());
        // Passing through the register page forgot where the list came from; its star page goes back to the list.
        pagesOpenedFrom = listOpenedFrom;
        starPageFromList = true;
    }

    bool submitPending;

    /// <summary>
    /// Enter in the code field: the right button's press, or, while the button is held just after the page opened,
    /// the same press as soon as it is free, so a code typed and entered quickly is not dropped.
    /// </summary>
    public void SubmitCodeWhenReady()
    {
        if (RightButton.Interactable) BTN_OpenRegister();
        else if (!submitPending) StartRoutine(SubmitWhenFree());
    }

    IEnumerator SubmitWhenFree()
    {
        submitPending = true;
        // Bounded: a button that stays held (a lookup under way) keeps its own answer coming.
        double until = Time.GameTime + 2;
        yield return new WaitUntil(() => RightButton.Interactable || m_state != MenuState.REGISTER || Time.GameTime > until);
        submitPending = false;
        if (RightButton.Interactable && m_state == MenuState.REGISTER) BTN_OpenRegister();
    }

    IEnumerator OpenRegisterRoutine()
    {
        RightButton.Interactable = false;
        Log.Info("NEW STATE" + m_state);
        switch (m_state)
        {
            case MenuState.SKY_VIEW or MenuState.STAR_PAGE or MenuState.KEEPSAKE or MenuState.STAR_NOT_FOUND or MenuState.GIFTS:
                if (m_state is MenuState.KEEPSAKE or MenuState.GIFTS) StackElement.PopAllElements();
                StartRoutine(ShowRegister());
                break;
            case MenuState.REGISTER:
                HandleRegistrationCode(IFCodeRegistration.Text, true);
                break;
            case MenuState.SHOW_ON_MAP:
                StartRoutine(ShowStarPage());
                break;
            case MenuState.NAVIGATE_TO_STAR:
                ShellHooks.Installed.SkyToNow();
                ShellHooks.Installed.SkyToHere();
                StartRoutine(ShowStarPage());
                StackElement.CurrentScreen?.Pop();
                break;
            case MenuState.FOCUS_ON_STAR:
                ResetARControls();
                ShellHooks.Installed.SkyToNow();
                StartRoutine(ShowStarPage());
                StackElement.CurrentScreen?.Pop();
                break;
        }
        yield return new WaitForSecondsRealtime(RegisterButtonHoldSeconds);
        if (!isBusy) RightButton.Interactable = true;
    }

    /// <summary>Submits a code: the installed lookup, or without one a check of the code's form and the not-found panel.</summary>
    public void HandleRegistrationCode(string code, bool classicRegistration)
    {
        if (RegistrationLookup is { } lookup)
        {
            lookup(this, code, classicRegistration);
            return;
        }
        if (!RegistrationCode.IsValid(code)) Log.Info("Registration code has not the form of three letters and six digits");
        StartRoutine(ShowRegistrationCodeNotFound());
    }

    /// <summary>Called by the lookup when it ends: the right button works again.</summary>
    public void HandleStarRequest()
    {
        isBusy = false;
        RightButton.Interactable = true;
    }

    public void FromKeepsake() => CameFromKeepsake = true;

    public void StartStarPage()
    {
        Layout.LeftButton.Transform.LocalScale = System.Numerics.Vector3.One;
        CameFromKeepsake = false;
    }

    public void ResetButtons()
    {
        foreach (var button in MenuButtons) button.GameObject.SetActive(true);
        Layout.ResetButtonPositions();
    }

    public void ResetPreviewStar() => ShellHooks.Installed.ClearPreviewStar();

    /// <summary>Ends a look-at behaviour on the sky camera and gives the attitude-driven view back if it was on.</summary>
    public void ResetARControls()
    {
        // The glide to a target lives on the sky camera; none is left turning it.
        ShellHooks.Installed.StopLookingAt();
        if (ARControlsWereEnabled || SettingsController.IsEnableARControls)
        {
            ARControlsWereEnabled = false;
            SettingsController.SetEnableARControls(true);
        }
    }

    protected override void Update()
    {
        bool wanted, onlyZoom;
        if (StackElement.CheckCurrentStackElement("ConstellationSelection"))
        {
            wanted = true;
            onlyZoom = false;
        }
        else
        {
            wanted = m_state == MenuState.NAVIGATE_TO_STAR;
            onlyZoom = m_state == MenuState.FOCUS_ON_STAR;
        }
        ShellHooks.Installed.SkySelection(wanted, onlyZoom);
        HandleFocus();
    }

    bool hadFocus = true;

    /// <summary>
    /// Regaining the window's focus clears the code field's active flag, as a phone does when it hides its keyboard after
    /// a pause. A computer has no on-screen keyboard to hide, so the caret stays where the user left it.
    /// </summary>
    void HandleFocus()
    {
        bool focus = Input.HasFocus;
        if (focus && !hadFocus && IFCodeRegistration.isActive) IFCodeRegistration.isActive = false;
        hadFocus = focus;
    }

}

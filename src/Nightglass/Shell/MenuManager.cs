using System.Collections;
using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Shell;

/// <summary>
/// The menu controller and the shared menu and screen states. It is the only writer of the menu state; every change
/// goes through <see cref="SetMenuAndScreenState"/>, which tells the subscribers, the menu animator and the screen-view
/// log. A full-screen page switches the screen state a quarter second after it starts to slide in, and the sky returns
/// at once when it closes.
/// </summary>
public sealed partial class MenuManager : SingletonBehaviour<MenuManager>
{
    /// <summary>Seconds the sky stays visible under a page that is sliding in.</summary>
    public const float UiOnlyDelay = 0.25f;

    /// <summary>Seconds after a press of the right button before it takes another (a lookup's busy hold).</summary>
    public const float RegisterButtonHoldSeconds = 0.5f;

    public const string FirstRunKey = "AppRunForFirstTime";

    MenuState m_state;

    public static MenuManager? Manager => Instance;

    public static MenuState CurrentMenuState { get; private set; } = MenuState.VOID;
    public static ScreenState CurrentScreenState { get; private set; } = ScreenState.SKY_AND_UI;

    public static event MenuStateSwitchDel? OnMenuStateChanged;
    public static event ScreenStateSwitchDel? OnScreenStateChanged;

    public MenuAnimationHandler AnimHandle { get; private set; } = null!;
    public ShellLayout Layout { get; private set; } = null!;
    public Common.Interface.KeyboardExposingInputField IFCodeRegistration => AnimHandle.Register.Field;
    public UiButton RightButton => Layout.RightButton.Button;
    public UiButton LeftButton => Layout.LeftButton.Button;
    public UiRect[] MenuButtons { get; } = new UiRect[3];
    public ShellPages Pages { get; private set; } = null!;

    public bool CameFromKeepsake { get; private set; }
    public bool ARControlsWereEnabled { get; private set; }
    public bool isBusy { get; set; }

    /// <summary>The state the controller itself last set (equal to <see cref="CurrentMenuState"/> except inside a change).</summary>
    public MenuState State => m_state;

    /// <summary>
    /// The registration lookup for a submitted code; the registered-stars subsystem installs its own. Without it a
    /// code is checked for its form only and the not-found panel opens.
    /// </summary>
    public static Action<MenuManager, string, bool>? RegistrationLookup { get; set; }

    /// <summary>Opens a web address in the system browser; the app's wiring installs it.</summary>
    public static Action<string>? OpenUrl { get; set; }

    /// <summary>The registry's public website (from the configuration); empty means the registry's own pages.</summary>
    public static string WebsiteAddress
    {
        get => field.Length > 0 ? field : ShellHooks.Installed.RegistryWebsite();
        set => field = value ?? "";
    } = "";

    protected override void OnSingletonAwake()
    {
        Layout = ShellLayout.Build(this);
        AnimHandle = GameObject.AddComponent<MenuAnimationHandler>();
        AnimHandle.Init(this, Layout);
        MenuButtons[0] = Layout.LeftButton.Rect;
        MenuButtons[1] = Layout.CentreButton.Rect;
        MenuButtons[2] = Layout.RightButton.Rect;
        Pages = ShellPages.Build(this, Layout);
        BuildFeatures?.Invoke(this);
        // The splash covers everything until the sky is ready.
        AnimHandle.Splash.Transform.SetSiblingIndex(Layout.Overlays.Transform.ChildCount - 1);
        GameObject.AddComponent<ShellKeyboard>();
    }

    /// <summary>Puts the features' pages and tools into the layout as the menu is built; the app's wiring installs it.</summary>
    public static Action<MenuManager>? BuildFeatures { get; set; }

    protected override void Start()
    {
        SetMenuAndScreenState(MenuState.VOID, ScreenState.SKY_AND_UI);
        StartRoutine(ShowSplash());
        ShellHooks.Installed.ReportSettings();
    }

    /// <summary>The only way the menu state changes: publish it, animate it, switch the screen state, log the view.</summary>
    public void SetMenuAndScreenState(MenuState state, ScreenState screenState)
    {
        m_state = state;
        if (state is MenuState.SKY_VIEW or MenuState.MAIN_MENU or MenuState.SHOP_MENU or MenuState.REGISTER) ForgetPageOrigins();
        PublishMenuState(state);
        AnimHandle.UpdateMenuState(state);
        StartRoutine(SetScreenState(screenState));
        LogScreenView(state);
        World.Current?.MarkVisualChange();
    }

    static void LogScreenView(MenuState state)
    {
        ScreenID? screen = StackElement.HasStack
            ? state switch { MenuState.NAVIGATE_TO_STAR => ScreenID.NavigateToStar, MenuState.FOCUS_ON_STAR => ScreenID.ShowStar, _ => null }
            : MenuScreenName(state);
        if (screen is { } id) ScreenViews.Log(id);
    }

    /// <summary>The screen a menu state shows with no page over it; none for states that are pages themselves.</summary>
    internal static ScreenID? MenuScreenName(MenuState state) => state switch
    {
        MenuState.TUTORIAL_SCREEN => ScreenID.Tutorial1,
        MenuState.SKY_VIEW => ScreenID.Nightsky,
        MenuState.MAIN_MENU => ScreenID.Middle,
        MenuState.SHOP_MENU => ScreenID.Left,
        MenuState.SHARE_MENU => ScreenID.ShareMenu,
        MenuState.REGISTER => ScreenID.Right,
        _ => null,
    };

    /// <summary>The start-up sequence: the splash while the sky scene loads and builds, then the tutorial or the sky.</summary>
    public IEnumerator ShowSplash()
    {
        SetMenuAndScreenState(MenuState.SPLASH_SCREEN, ScreenState.UI_ONLY);
        while (!AnimHandle.IsStatic) yield return null;
        ShellHooks.Installed.LoadSkyScene();
        yield return new WaitUntil(ShellHooks.Installed.SkySceneLoaded);
        if (LoadingManager.Instance is { } loading) yield return StartRoutine(loading.DisplayLoadingBar(false));
        yield return new WaitUntil(ShellHooks.Installed.SkyReady);
        SplashShower.IsShowingSplashScreen = false;
        while (!AnimHandle.IsStatic) yield return null;
        if (ShouldShowTutorial()) StartRoutine(ShowTutorial());
        else StartRoutine(ShowSky());
    }

    /// <summary>True once per installation: the first call writes the first-run key.</summary>
    public static bool ShouldShowTutorial()
    {
        if (Prefs.HasKey(FirstRunKey)) return false;
        LanguageManager.SetUserProperty("facebook_shared", "false");
        LanguageManager.SetUserProperty("facebook_liked", "false");
        Prefs.SetInt(FirstRunKey, 0);
        return true;
    }

    IEnumerator Change(MenuState state, ScreenState screen)
    {
        SetMenuAndScreenState(state, screen);
        yield break;
    }

    public IEnumerator ShowTutorial() => Change(MenuState.TUTORIAL_SCREEN, ScreenState.UI_ONLY);
    public IEnumerator CloseTutorial() => Change(MenuState.SKY_VIEW, ScreenState.SKY_AND_UI);

    public IEnumerator ShowSky()
    {
        ShellHooks.Installed.SkyToNow();
        ShellHooks.Installed.SkyToHere();
        return Change(MenuState.SKY_VIEW, ScreenState.SKY_AND_UI);
    }

    public IEnumerator ShowMainMenu() => Change(MenuState.MAIN_MENU, ScreenState.SKY_AND_UI);
    public IEnumerator ShowShopMenu() => Change(MenuState.SHOP_MENU, ScreenState.SKY_AND_UI);
    public IEnumerator ShowShareMenu() => Change(MenuState.SHARE_MENU, ScreenState.SKY_AND_UI);
    public IEnumerator ShowRegister() => Change(MenuState.REGISTER, ScreenState.SKY_AND_UI);
    public IEnumerator HideRegistrationCodeNotFound() => Change(MenuState.REGISTER, ScreenState.SKY_AND_UI);
    public IEnumerator HideNoCodePopup() => Change(MenuState.REGISTER, ScreenState.SKY_AND_UI);
    public IEnumerator ShowRegistrationCodeNotFound() => Change(MenuState.STAR_NOT_FOUND, ScreenState.SKY_AND_UI);
    public IEnumerator ShowStarPage() => Change(MenuState.STAR_PAGE, ScreenState.SKY_AND_UI);
    public IEnumerator ShowKeepsakePopup() => Change(MenuState.KEEPSAKE, ScreenState.UI_ONLY);
    public IEnumerator ShowStarOnMap() => Change(MenuState.SHOW_ON_MAP, ScreenState.SKY_AND_UI);
    public IEnumerator NavigateToStar() => Change(MenuState.NAVIGATE_TO_STAR, ScreenState.SKY_AND_UI);
    public IEnumerator FocusOnStar() => Change(MenuState.FOCUS_ON_STAR, ScreenState.SKY_AND_UI);
    public IEnumerator ShowChooseBest() => Change(MenuState.CHOOSE_BEST, ScreenState.UI_ONLY);
    public IEnumerator ShowGifts() => Change(MenuState.GIFTS, ScreenState.UI_ONLY);

    /// <summary>Sets the menu state and tells the subscribers.</summary>
    public static void PublishMenuState(MenuState state)
    {
        CurrentMenuState = state;
        OnMenuStateChanged?.Invoke(state);
    }

    /// <summary>Applies a screen state after its delay: 0.25 s for <see cref="ScreenState.UI_ONLY"/>, a frame for the sky.</summary>
    public static IEnumerator SetScreenState(ScreenState state)
    {
        // Only the latest request applies: a page left within its quarter second must not hide the sky afterwards.
        long request = ++screenStateRequests;
        yield return new WaitForSeconds(state == ScreenState.UI_ONLY ? UiOnlyDelay : 0f);
        if (request != screenStateRequests) yield break;
        CurrentScreenState = state;
        OnScreenStateChanged?.Invoke(state);
        World.Current?.MarkVisualChange();
    }

    static long screenStateRequests;

    /// <summary>Starts the screen-state switch on <paramref name="runner"/>: the sky when true, the interface only when false.</summary>
    public static Routine EnableSoCamera(Component runner, bool enabled) =>
        runner.StartRoutine(SetScreenState(enabled ? ScreenState.SKY_AND_UI : ScreenState.UI_ONLY));

    /// <summary>Back to the start values with no subscribers; the app never does this, tests do between worlds.</summary>
    internal static void ResetForTests()
    {
        CurrentMenuState = MenuState.VOID;
        CurrentScreenState = ScreenState.SKY_AND_UI;
        OnMenuStateChanged = null;
        OnScreenStateChanged = null;
        ScreenViews.ResetForTests();
        UiFocus.Reset();
        Common.Interface.Dropdown.ResetForTests();
    }

    public void SetCameFromKeepsake(bool value) => CameFromKeepsake = value;
    public void SetARWasEnabled(bool value) => ARControlsWereEnabled = value;
}

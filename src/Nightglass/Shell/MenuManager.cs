using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Shell;

/// <summary>
/// The menu controller and the shared menu and screen states. It is the only writer of the menu state; a full-screen
/// page switches the screen state a quarter second after it starts to slide in, and the sky returns at once when it closes.
/// </summary>
public sealed class MenuManager : SingletonBehaviour<MenuManager>
{
    MenuState m_state;

    public static MenuManager? Manager => Instance;

    /// <summary>Seconds the sky stays visible under a page that is sliding in.</summary>
    public const float UiOnlyDelay = 0.25f;

    public static MenuState CurrentMenuState { get; private set; } = MenuState.VOID;
    public static ScreenState CurrentScreenState { get; private set; } = ScreenState.SKY_AND_UI;

    public static event MenuStateSwitchDel? OnMenuStateChanged;
    public static event ScreenStateSwitchDel? OnScreenStateChanged;

    protected override void Start()
    {
        SetMenuAndScreenState(MenuState.VOID, ScreenState.SKY_AND_UI);
        StartRoutine(ShowSplash());
    }

    /// <summary>The only way the menu state changes: publish it, then start the matching screen-state switch.</summary>
    public void SetMenuAndScreenState(MenuState state, ScreenState screenState)
    {
        m_state = state;
        PublishMenuState(state);
        StartRoutine(SetScreenState(screenState));
    }

    /// <summary>The start-up sequence: the splash while the sky scene loads and builds, then the sky.</summary>
    public IEnumerator ShowSplash()
    {
        SetMenuAndScreenState(MenuState.SPLASH_SCREEN, ScreenState.UI_ONLY);
        SceneController.LoadConstellationScene();
        yield return new WaitUntil(() => SceneController.Scenes.TryGetValue(SceneController.SkySceneName, out var load) && load.IsDone);
        yield return new WaitUntil(() => SkyManager.Instance is { SkyIsInitialized: true });
        yield return ShowSky();
    }

    public IEnumerator ShowSky()
    {
        SetMenuAndScreenState(MenuState.SKY_VIEW, ScreenState.SKY_AND_UI);
        yield break;
    }

    /// <summary>Sets the menu state and tells the subscribers.</summary>
    public static void PublishMenuState(MenuState state)
    {
        CurrentMenuState = state;
        OnMenuStateChanged?.Invoke(state);
    }

    /// <summary>Applies a screen state after its delay: 0.25 s for <see cref="ScreenState.UI_ONLY"/>, a frame for the sky.</summary>
    public static IEnumerator SetScreenState(ScreenState state)
    {
        yield return new WaitForSeconds(state == ScreenState.UI_ONLY ? UiOnlyDelay : 0f);
        CurrentScreenState = state;
        OnScreenStateChanged?.Invoke(state);
    }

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
    }
}

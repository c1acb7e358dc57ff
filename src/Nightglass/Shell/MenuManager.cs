using System.Collections;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// The shared menu and screen states. The menu state machine publishes menu states; a full-screen page switches
/// the screen state a quarter second after it starts to slide in, and the sky returns at once when it closes.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>Seconds the sky stays visible under a page that is sliding in.</summary>
    public const float UiOnlyDelay = 0.25f;

    public static MenuState CurrentMenuState { get; private set; } = MenuState.VOID;
    public static ScreenState CurrentScreenState { get; private set; } = ScreenState.SKY_AND_UI;

    public static event MenuStateSwitchDel? OnMenuStateChanged;
    public static event ScreenStateSwitchDel? OnScreenStateChanged;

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

/*
 * Callback signatures of MenuManager's static state events; each passes the new state.
 */
namespace Nightglass.Shell;

public delegate void MenuStateSwitchDel(MenuState state);

public delegate void ScreenStateSwitchDel(ScreenState state);

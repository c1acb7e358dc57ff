using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>Esc: one step back, as a phone's back gesture would go.</summary>
public sealed partial class MenuManager
{
    /// <summary>Closes the top pop-up or page, else leaves the current menu towards the sky.</summary>
    public void Back()
    {
        // The guidance overlay is a page on the stack, but leaving it is a change of state, as its right button does.
        if (m_state is MenuState.SHOW_ON_MAP or MenuState.NAVIGATE_TO_STAR or MenuState.FOCUS_ON_STAR)
        {
            BTN_OpenRegister();
            return;
        }
        if (StackElement.CurrentScreen is { IsShown: true } top)
        {
            if (top.SETitle == ShellPages.StarNotFoundTitle) { BTN_closeNoCodeFound(); return; }
            if (top.SETitle == ShellPages.NoCodePopupTitle)
            {
                top.Pop();
                StartRoutine(HideNoCodePopup());
                return;
            }
            bool last = StackElement.STACK.Count < 2;
            top.Pop();
            if (last && m_state is MenuState.KEEPSAKE or MenuState.GIFTS or MenuState.STAR_PAGE or MenuState.CHOOSE_BEST) StartRoutine(ShowSky());
            return;
        }
        switch (m_state)
        {
            case MenuState.TUTORIAL_SCREEN: BTN_CloseTutorial(); break;
            case MenuState.MAIN_MENU: StartRoutine(ShowSky()); break;
            case MenuState.SHARE_MENU: StartRoutine(ShowMainMenu()); break;
            case MenuState.SHOP_MENU or MenuState.REGISTER or MenuState.STAR_NOT_FOUND: BTN_OpenStore(); break;
            case MenuState.STAR_PAGE or MenuState.KEEPSAKE or MenuState.GIFTS or MenuState.CHOOSE_BEST: StartRoutine(ShowSky()); break;
        }
    }
}

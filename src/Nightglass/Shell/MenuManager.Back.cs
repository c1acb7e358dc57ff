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
            if (last && m_state is MenuState.KEEPSAKE or MenuState.GIFTS or MenuState.STAR_PAGE or MenuState.CHOOSE_BEST) LeavePages();
            return;
        }
        switch (m_state)
        {
            case MenuState.TUTORIAL_SCREEN: BTN_CloseTutorial(); break;
            case MenuState.MAIN_MENU: StartRoutine(ShowSky()); break;
            case MenuState.SHARE_MENU: StartRoutine(ShowMainMenu()); break;
            case MenuState.SHOP_MENU or MenuState.REGISTER or MenuState.STAR_NOT_FOUND: BTN_OpenStore(); break;
            case MenuState.STAR_PAGE or MenuState.KEEPSAKE or MenuState.GIFTS or MenuState.CHOOSE_BEST: LeavePages(); break;
        }
    }

    /// <summary>The menu the current pages were opened from; the sky unless a menu's button opened them.</summary>
    MenuState pagesOpenedFrom = MenuState.SKY_VIEW;

    /// <summary>Whether the star page shows a card of the saved-stars list rather than a typed code.</summary>
    bool starPageFromList;

    /// <summary>Remembers where the pages about to open were opened from, so that leaving them returns there.</summary>
    void OpenPagesFrom(MenuState state) =>
        pagesOpenedFrom = state is MenuState.MAIN_MENU or MenuState.SHOP_MENU ? state : MenuState.SKY_VIEW;

    /// <summary>Back on a menu: no page is open any more, so none returns anywhere.</summary>
    void ForgetPageOrigins()
    {
        pagesOpenedFrom = MenuState.SKY_VIEW;
        starPageFromList = false;
    }

    /// <summary>The last page closed: back to the list a star page came from, else to the menu the pages came from.</summary>
    void LeavePages()
    {
        if (m_state == MenuState.STAR_PAGE && starPageFromList)
        {
            starPageFromList = false;
            StartRoutine(ShowKeepsakePopup());
            Pages.Keepsake.Element.Show();
            return;
        }
        MenuState to = pagesOpenedFrom;
        if (to == MenuState.SKY_VIEW)
        {
            StartRoutine(ShowSky());
            return;
        }
        // The pages may have shown another moment or place (choose-best); the menu is over the live sky again.
        ShellHooks.Installed.SkyToNow();
        ShellHooks.Installed.SkyToHere();
        StartRoutine(to == MenuState.MAIN_MENU ? ShowMainMenu() : ShowShopMenu());
    }
}

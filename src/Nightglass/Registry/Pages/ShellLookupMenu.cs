/*
 * Passes the code lookup's reads, writes and page changes straight on to the live menu and star
 * page, keeping no copies, so each read gives the menu's value at that moment.
 */
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>The code lookup's view of the real menu: its state, busy flag, code field, right button and pages.</summary>
public sealed class ShellLookupMenu(MenuManager menu, StarPage starPage) : ILookupMenu
{
    public MenuState State => menu.State;

    public bool IsBusy
    {
        get => menu.isBusy;
        set => menu.isBusy = value;
    }

    public string CodeFieldText
    {
        get => menu.IFCodeRegistration.Text;
        set => menu.IFCodeRegistration.Text = value;
    }

    public void SetSubmitEnabled(bool enabled) => menu.RightButton.Interactable = enabled;

    public void ShowStarPage() => menu.StartRoutine(menu.ShowStarPage());

    public void ShowRegistrationCodeNotFound() => menu.StartRoutine(menu.ShowRegistrationCodeNotFound());

    /// <summary>
    /// With no notice instance nothing is shown.
    /// </summary>
    public void ShowRegistryUnreachable() => UserNotice.Instance?.Show(I18n.Res.GetString("registry_unreachable"));

    public void ShowStarSavedPopup()
    {
        starPage.Element.LogEvent(Analytics.AnalyticsLog.EVT_SAVE_CODE);
        // The pop-up names the manager's current star, so that must be set beforehand; without one
        // it still opens, with a blank name.
        starPage.ShowSavedPopup(KeepsakeManager.Instance?.CurrentStar);
    }
}

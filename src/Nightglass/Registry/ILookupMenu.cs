using Nightglass.Shell;

namespace Nightglass.Registry;

/// <summary>What the code lookup needs of the menu: its state, the submit button, the code field and the pages it opens.</summary>
public interface ILookupMenu
{
    MenuState State { get; }
    bool IsBusy { get; set; }
    /// <summary>The code field's text; validation writes its upper-case form back.</summary>
    string CodeFieldText { get; set; }
    void SetSubmitEnabled(bool enabled);
    void ShowStarPage();
    void ShowRegistrationCodeNotFound();
    /// <summary>Says the registry could not be reached; the register page stays, with the code, for another try.</summary>
    void ShowRegistryUnreachable();
    /// <summary>The pop-up that says a newly fetched star is now among the saved stars.</summary>
    void ShowStarSavedPopup();
}

/*
 * Builds a pop-up with a description and two buttons, both of which leave through Close. Close
 * takes the page off the stack and starts the controller's routine that sets the menu state back
 * to REGISTER.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell.Pages;

/// <summary>The no-code pop-up of the register page: an example code to try, or the gift shop to name a star.</summary>
public sealed class NoCodePopupPage : StackPage
{
    public override string Title => ShellPages.NoCodePopupTitle;
    public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;

    protected override void BuildContent(UiRect content)
    {
        // Both click handlers capture this instance, so the controller must exist before the
        // content is built.
        var menu = MenuManager.Manager!;
        UiKit.Label(UiKit.Row(content.Transform, "Description", 80, 380, 70), "register_noCodePopup_description", 46).BestFit(26);
        UiKit.Button(UiKit.Row(content.Transform, "BTN_ShowExampleCode", 520, 120, 90), "register_noCodePopup_button_example", () =>
        {
            menu.AnimHandle.ShowExampleCode();
            Close(menu);
        }, "BTN_ShowExampleCode");
        UiKit.Button(UiKit.Row(content.Transform, "BTN_OpenGift", 670, 120, 90), "register_noCodePopup_button_nameAStar", () =>
        {
            // Closing comes first, so the return to REGISTER is requested before the gift shop
            // opens, not after it.
            Close(menu);
            menu.BTN_OpenGift();
        }, "BTN_NameAStar", UiPalette.PanelLight);
    }

    void Close(MenuManager menu)
    {
        // Only a shown page is popped, but the menu state is set either way.
        if (Element.IsShown) Element.Pop();
        menu.StartRoutine(menu.HideNoCodePopup());
    }
}

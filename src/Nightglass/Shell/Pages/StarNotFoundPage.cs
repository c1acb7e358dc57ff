/*
 * Lays out the panel for a failed code lookup: a description and two buttons whose actions belong
 * to the menu manager.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell.Pages;

/// <summary>The not-found panel: the code matched no star; back to the code, or to the gift shop.</summary>
public sealed class StarNotFoundPage : StackPage
{
    public override string Title => ShellPages.StarNotFoundTitle;
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.RegistrationNotFound;
    public override string HeaderId => "register_codeNotFound_header";
    public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;

    protected override void BuildContent(UiRect content)
    {
        UiKit.Label(UiKit.Row(content.Transform, "Description", 200, 330, 70), "register_codeNotFound_description", 44).BestFit(26);
        // The manager must exist when the content is built, because both buttons bind to this
        // instance's methods.
        var menu = MenuManager.Manager!;
        // Rows are placed by offset and height: the description ends at 530 and this button at
        // 680, leaving 30 units before each next row.
        UiKit.Button(UiKit.Row(content.Transform, "BTN_closeNoCodeFound", 560, 120, 90), "menu_register_button_tryAgain", menu.BTN_closeNoCodeFound, "BTN_closeNoCodeFound");
        UiKit.Button(UiKit.Row(content.Transform, "BTN_OpenGift", 710, 120, 90), "register_codeNotFound_button_giveStar", menu.BTN_OpenGift, "BTN_OpenGift", UiPalette.PanelLight);
    }
}

/*
 * Builds a small popup with a line for a star's name, left empty here for outside code to fill
 * through StarName, and a button that closes it.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>Says that the star is now among the saved stars.</summary>
public sealed class StarSavedPopup : StackPage
{
    public override string Title => "StarSaved";
    public override string HeaderId => "starSavedPopup_header";
    public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;

    /// <summary>
    /// Null until BuildContent has run, so set its text only after that.
    /// </summary>
    public UiText StarName { get; private set; } = null!;

    protected override void BuildContent(UiRect content)
    {
        StarName = UiKit.Text(UiKit.Row(content.Transform, "StarName", 260, 200, 70), "", 64).BestFit(30);
        // A press while the popup is not shown is ignored, so it cannot trigger a stray Pop.
        UiKit.Button(UiKit.Row(content.Transform, "BTN_CloseStarSaved", 620, 130, 160), "starSavedPopup_button_ok", () => { if (Element.IsShown) Element.Pop(); }, "BTN_CloseStarSaved");
    }
}

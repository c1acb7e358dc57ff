using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>Says that the star left the saved-stars list (it stays stored and in the sky).</summary>
public sealed class StarArchivedPopup : StackPage
{
    public override string Title => "StarArchived";
    public override string HeaderId => "starArchivedPopup_header";
    public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;

    protected override void BuildContent(UiRect content) =>
        UiKit.Button(UiKit.Row(content.Transform, "BTN_CloseStarArchived", 620, 130, 160), "starArchivedPopup_button_ok", () => { if (Element.IsShown) Element.Pop(); }, "BTN_CloseStarArchived");
}

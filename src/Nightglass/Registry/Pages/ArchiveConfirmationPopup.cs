/*
 * Builds a centred pop-up that asks a question and offers two buttons, but archives nothing
 * itself. Confirming only invokes the Confirmed callback and leaves the pop-up open, so the
 * handler has to close it, as RegistryPages does after archiving.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Registry.Pages;

/// <summary>Asks before a star leaves the saved-stars list.</summary>
public sealed class ArchiveConfirmationPopup : StackPage
{
    public override string Title => "StarArchiver";
    public override string HeaderId => "archiveStarConfirmationPopup_header";
    public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;

    /// <summary>The confirm press; the star page archives and says so.</summary>
    public Action? Confirmed { get; set; }

    protected override void BuildContent(UiRect content)
    {
        UiKit.Label(UiKit.Row(content.Transform, "Description", 200, 300, 70), "archiveStarConfirmationPopup_description", 42).BestFit(24);
        // A press counts only while the element is shown; with no handler set, it does nothing.
        UiKit.Button(UiKit.Row(content.Transform, "BTN_ConfirmArchive", 540, 120, 90), "archiveStarConfirmationPopup_button_confirm", () => { if (Element.IsShown) Confirmed?.Invoke(); }, "BTN_ConfirmArchive");
        // Cancelling closes through the manager's pop, the same call the archive handler ends
        // with.
        UiKit.Button(UiKit.Row(content.Transform, "BTN_CancelArchive", 690, 120, 90), "archiveStarConfirmationPopup_button_cancel",
            () => { if (Element.IsShown) KeepsakeManager.Instance?.ConfirmationPopupPop(); }, "BTN_CancelArchive", UiPalette.PanelLight);
    }
}

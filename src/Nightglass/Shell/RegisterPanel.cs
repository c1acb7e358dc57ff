using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// The register page's panel: the code field with its tooltip, the decorative lines that frame it and the button to the
/// no-code pop-up. The field slides in from beyond the window's edge; Enter in it submits, as the right button does.
/// </summary>
public sealed class RegisterPanel : Component
{
    /// <summary>Resting and parked x of the code input, in column units.</summary>
    public const float InputShownX = 0f, InputHiddenX = 1500f;

    /// <summary>A registration code is three letters and six digits; the field leaves room for spaces and a dash.</summary>
    public const int CodeCharacterLimit = 16;

    public UiRect Input { get; private set; } = null!;
    public KeyboardExposingInputField Field { get; private set; } = null!;
    public FadeMaterial Lines { get; private set; } = null!;
    public UiRect Tooltip { get; private set; } = null!;
    public UiButton TooltipButton { get; private set; } = null!;
    public UiRect Rect { get; private set; } = null!;

    public static RegisterPanel Create(Transform parent, MenuManager menu)
    {
        var rect = UiKit.Node(parent, "PN_Register").Stretch();
        var panel = rect.GameObject.AddComponent<RegisterPanel>();
        panel.Rect = rect;
        panel.Build(menu);
        return panel;
    }

    void Build(MenuManager menu)
    {
        var lines = UiKit.Node(Rect.Transform, "PN_RegisterLines", new Vector2(0.5f, 0.55f), new Vector2(960, 560));
        UiKit.Line(UiKit.Node(lines.Transform, "Top", new Vector2(0.5f, 1), new Vector2(960, 4)));
        UiKit.Line(UiKit.Node(lines.Transform, "Bottom", new Vector2(0.5f, 0), new Vector2(960, 4)));
        UiKit.Line(UiKit.Node(lines.Transform, "Left", new Vector2(0, 0.5f), new Vector2(4, 560)));
        UiKit.Line(UiKit.Node(lines.Transform, "Right", new Vector2(1, 0.5f), new Vector2(4, 560)));
        Lines = FadeMaterial.On(lines.GameObject);
        Lines.SetOpacity(0);

        Input = UiKit.Node(Rect.Transform, "PN_Register_Input", new Vector2(0.5f, 0.55f), new Vector2(900, 500), new Vector2(InputHiddenX, 0));
        // A panel inside the frame, sliding in with the field: the sky's lines and names never show through the page.
        UiKit.Panel(UiKit.Node(Input.Transform, "Background", new Vector2(0.5f, 0.5f), new Vector2(956, 556)), UiPalette.Panel, 24);
        var fieldRect = UiKit.Node(Input.Transform, "IF_Code", new Vector2(0.5f, 0.5f), new Vector2(860, 150), new Vector2(0, 20));
        Field = KeyboardExposingInputField.Create(fieldRect, "menu_register_placeholder", 64, CodeCharacterLimit);
        Field.Submitted += _ => menu.SubmitCodeWhenReady();
        Field.Accepts = RegistrationCode.FitsOneCode;
        Field.PasteReplacesAll = RegistrationCode.IsValid;
        Field.Refused += FlashHint;

        Tooltip = UiKit.Node(Input.Transform, "PN_RegisterTooltip", new Vector2(0.5f, 1), new Vector2(860, 120), new Vector2(0, -10), new Vector2(0.5f, 1));
        hint = UiKit.Label(Tooltip, "menu_register_tooltip", 40, TextAnchor.MiddleCenter, UiPalette.TextDim).BestFit(26);

        var noCode = UiKit.Node(Input.Transform, "BTN_NoCode", new Vector2(0.5f, 0), new Vector2(620, 100), new Vector2(0, 20), new Vector2(0.5f, 0));
        TooltipButton = UiKit.Button(noCode, "menu_register_button_noCode", menu.BTN_OpenNoCodePopup, "BTN_OpenNoCodePopup", UiPalette.PanelLight, 38);
        TooltipButton.Interactable = false;
    }

    UiText hint = null!;

    /// <summary>The hint that says what a code looks like lights up when the field turns down a key.</summary>
    void FlashHint()
    {
        Tween.Cancel(hint.GameObject);
        hint.Color = UiPalette.Accent;
        Tween.Value(hint.GameObject, 0f, 1f, 1.2f, k => hint.Color = Color.Lerp(UiPalette.Accent, UiPalette.TextDim, k)).SetEase(Ease.InQuad);
    }
}

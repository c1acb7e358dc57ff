/*
 * Builds a card of icon buttons from a list of rows and animates it in and out of view. Create
 * sizes the card, wires each row's action to its button, and leaves the card transparent, inactive
 * and not blocking the pointer. From then on Show drives it, using IsShown to ignore a request for
 * the state it is already in.
 */
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>One of the menus over the sky (main, shop, share): a card of buttons above the menu bar that fades and rises in.</summary>
public sealed class MenuPanel : Component
{
    const float RowHeight = 122f, RowGap = 22f, Padding = 46f;

    readonly List<UiButton> buttons = new();
    FadeMaterial fade = null!;
    float restY;

    public bool IsShown { get; private set; }
    public UiRect Rect { get; private set; } = null!;
    public IReadOnlyList<UiButton> Buttons => buttons;

    public static MenuPanel Create(Transform parent, string name, params (string TextId, string Operation, IconShape Icon, Action OnClick)[] rows)
    {
        // There is one gap fewer than rows: three rows give 92 + 366 + 44 = 502 units, with row
        // tops at 46, 190 and 334.
        float height = 2 * Padding + rows.Length * RowHeight + (rows.Length - 1) * RowGap;
        var rect = UiKit.Node(parent, name, new Vector2(0.5f, 0), new Vector2(920, height), new Vector2(0, 420), new Vector2(0.5f, 0));
        var panel = rect.GameObject.AddComponent<MenuPanel>();
        panel.Rect = rect;
        panel.restY = 420;
        UiKit.Panel(rect, UiPalette.Panel, 48).RaycastTarget = true;
        for (int i = 0; i < rows.Length; i++)
        {
            var (textId, operation, icon, onClick) = rows[i];
            var row = UiKit.Row(rect.Transform, operation, Padding + i * (RowHeight + RowGap), RowHeight, 40);
            var button = UiKit.Button(row, textId, onClick, operation, UiPalette.PanelLight, 46);
            // Takes the button's label as the row's first child, so the icon must be added after
            // this lookup.
            var label = row.Transform.GetChild(0).GameObject.GetComponent<UiRect>()!;
            label.AnchorMin = Vector2.Zero;
            label.AnchorMax = Vector2.One;
            // From after the icon to near the right edge.
            label.SizeDelta = new Vector2(-(170 + 40), -20);
            // With a centred pivot, narrowing by 210 and shifting by 65 leaves 170 units free on
            // the left and 40 on the right.
            label.AnchoredPosition = new Vector2((170 - 40) / 2f, 0);
            label.GetComponent<UiText>()!.Anchor = TextAnchor.MiddleLeft;
            label.GetComponent<UiText>()!.Alignment = TextAlignment.Left;
            UiKit.Image(UiKit.Node(row.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(60, 0), new Vector2(0, 0.5f)), Icons.Get(icon), UiPalette.Accent);
            panel.buttons.Add(button);
        }
        panel.fade = FadeMaterial.On(rect.GameObject);
        panel.fade.SetOpacity(0);
        rect.GetComponent<UiGroup>()!.BlocksPointer = false;
        rect.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Fades in while rising 60 units, or fades out while sinking; off once hidden.</summary>
    public void Show(bool show, float seconds = 0.5f)
    {
        if (show == IsShown) return;
        IsShown = show;
        if (show) GameObject.SetActive(true);
        var group = GetComponent<UiGroup>()!;
        group.BlocksPointer = show;
        Tween.Cancel(GameObject);
        // Each slide starts from a fixed end, 360 when showing and 420 when hiding, even if it
        // interrupts the opposite one.
        Rect.AnchoredPosition = new Vector2(0, show ? restY - 60 : restY);
        Tween.MoveLocalY(GameObject, show ? restY : restY - 60, seconds).SetEase(show ? Ease.OutCubic : Ease.InCubic);
        var tween = fade.Fade(show ? 1f : 0f, seconds, Ease.OutSine);
        GetComponent<ConstellationMenu>()?.Show(show);
        // Rechecks IsShown so that a late completion cannot switch off a panel that has been shown
        // again.
        if (!show) tween?.SetOnComplete(() => { if (!IsShown) GameObject.SetActive(false); });
    }
}

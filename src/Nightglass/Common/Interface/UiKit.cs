using System.Numerics;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Common.Interface;

/// <summary>
/// Short constructors for the interface's building blocks, so a page reads as its layout. Sizes and positions are in
/// the reference column's units (1080 wide, 1920 high); texts given as string IDs follow the language.
/// </summary>
public static class UiKit
{
    /// <summary>Texture pixels per canvas unit of a rounded panel's corner: the corners stay crisp at any size.</summary>
    const float PanelSliceScale = 1f;

    public static UiRect Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UiRect>();
    }

    /// <summary>An element of a fixed size whose pivot sits at <paramref name="position"/> from the anchor.</summary>
    public static UiRect Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var rect = Node(parent, name).Place(anchor, size, position);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>A rounded panel (nine-sliced from a run-time texture); radius 0 gives a plain rectangle.</summary>
    public static UiImage Panel(UiRect rect, Color color, int radius = 36)
    {
        var image = rect.GameObject.AddComponent<UiImage>();
        image.Color = color;
        if (radius > 0)
        {
            image.Texture = UiShapes.RoundedPanel(radius);
            image.SliceBorder = new Vector4(radius + 1);
            image.SliceScale = PanelSliceScale;
        }
        return image;
    }

    public static UiImage Image(UiRect rect, Texture? texture, Color? color = null, bool preserveAspect = true)
    {
        var image = rect.GameObject.AddComponent<UiImage>();
        image.Texture = texture;
        image.Color = color ?? Color.White;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text that shows a string ID's translation and follows language changes.</summary>
    public static UiText Label(UiRect rect, string stringId, float fontSize, TextAnchor anchor = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = Text(rect, "", fontSize, anchor, color);
        var register = rect.GameObject.AddComponent(new RegisterText { FieldName = stringId, Label = text });
        register.Refresh(stringId);
        return text;
    }

    /// <summary>A text shown as given (names, codes, numbers).</summary>
    public static UiText Text(UiRect rect, string value, float fontSize, TextAnchor anchor = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = rect.GameObject.AddComponent<UiText>();
        text.Text = value;
        text.FontSize = fontSize;
        text.Anchor = anchor;
        text.Alignment = anchor is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? TextAlignment.Left
            : anchor is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? TextAlignment.Right : TextAlignment.Center;
        text.Color = color ?? UiPalette.Text;
        return text;
    }

    /// <summary>Makes a text shrink (down to <paramref name="minSize"/>) until it fits its box, as long translations need.</summary>
    public static UiText BestFit(this UiText text, int minSize, int? maxSize = null)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = minSize;
        text.ResizeTextMaxSize = maxSize ?? (int)text.FontSize;
        return text;
    }

    /// <summary>A rounded button with a translated label; <paramref name="operation"/> names it for scripts.</summary>
    public static UiButton Button(UiRect rect, string stringId, Action onClick, string? operation = null, Color? color = null, float fontSize = 48)
    {
        var button = PanelButton(rect, onClick, operation, color ?? UiPalette.Accent, 40);
        var label = Node(rect.Transform, "Label").Stretch(24);
        Label(label, stringId, fontSize, TextAnchor.MiddleCenter, color == null ? UiPalette.TextOnAccent : UiPalette.Text).BestFit(24);
        return button;
    }

    /// <summary>A rounded panel that is pressed as a whole; its content is the caller's.</summary>
    public static UiButton PanelButton(UiRect rect, Action onClick, string? operation, Color color, int radius)
    {
        var button = rect.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = Panel(rect, color, radius);
        button.Operation = operation;
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A square button showing an icon on a disc.</summary>
    public static UiButton IconButton(UiRect rect, IconShape icon, Action onClick, string? operation = null, Color? disc = null, Color? iconColor = null)
    {
        var background = Image(rect, UiShapes.Disc(), disc ?? UiPalette.PanelLight, preserveAspect: true);
        background.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Operation = operation;
        button.Clicked += onClick;
        Image(Node(rect.Transform, "Icon").Stretch(rect.SizeDelta.X * 0.18f), Icons.Get(icon), iconColor ?? UiPalette.Text);
        return button;
    }

    /// <summary>A thin line across its parent at the rectangle's place.</summary>
    public static UiImage Line(UiRect rect) => Panel(rect, UiPalette.Line, 0);

    /// <summary>Anchors at the top of the parent, stretched across it minus <paramref name="inset"/>, at <paramref name="top"/> from its top edge.</summary>
    public static UiRect Row(Transform parent, string name, float top, float height, float inset = 60)
    {
        var rect = Node(parent, name);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-2 * inset, height);
        rect.AnchoredPosition = new Vector2(0, -top);
        return rect;
    }

    public static UiGroup Group(this UiRect rect, float alpha = 1f)
    {
        var group = rect.GetComponent<UiGroup>() ?? rect.GameObject.AddComponent<UiGroup>();
        group.Alpha = alpha;
        return group;
    }
}

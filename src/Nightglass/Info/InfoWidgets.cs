using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Info;

/// <summary>Small builders for the information pages' elements: rectangles with a picture, a text or a button.</summary>
internal static class InfoWidgets
{
    // The shell's palette, so that the information pages look like the rest of the app.
    public static readonly Color Panel = UiPalette.Panel;
    public static readonly Color Accent = UiPalette.Accent;
    public static readonly Color Text = UiPalette.Text;
    public static readonly Color Dim = UiPalette.TextDim;
    public static readonly Color OnAccent = UiPalette.TextOnAccent;

    public static GameObject Node(string name, Transform parent, out UiRect rect)
    {
        var obj = new GameObject(name, parent);
        rect = obj.AddComponent<UiRect>();
        return obj;
    }

    public static UiImage Image(string name, Transform parent, Color color, Texture? texture = null)
    {
        var obj = Node(name, parent, out _);
        var image = obj.AddComponent(new UiImage { Texture = texture });
        image.Color = color;
        return image;
    }

    public static UiText Label(string name, Transform parent, float fontSize, TextAnchor anchor, Color color, TextAlignment alignment = TextAlignment.Left)
    {
        var obj = Node(name, parent, out _);
        var text = obj.AddComponent(new UiText { FontSize = fontSize, Anchor = anchor, Alignment = alignment });
        text.Color = color;
        return text;
    }

    /// <summary>Gives an image the shell's rounded corners.</summary>
    public static UiImage Rounded(this UiImage image, int radius)
    {
        image.Texture = UiShapes.RoundedPanel(radius);
        image.SliceBorder = new Vector4(radius + 1);
        return image;
    }

    /// <summary>A filled rounded rectangle that is pressed as a whole, with a centred caption.</summary>
    public static (UiButton button, UiText caption) Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position,
        Color fill, string caption, float fontSize)
    {
        var image = Image(name, parent, fill).Rounded(Math.Min(24, (int)(size.Y / 2)));
        image.Rect!.Place(anchor, size, position);
        var button = image.GameObject.AddComponent<UiButton>();
        var text = Label("Caption", image.Transform, fontSize, TextAnchor.MiddleCenter, Text, TextAlignment.Center);
        text.Rect!.Stretch(4f);
        text.Text = caption;
        return (button, text);
    }
}

using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Info;

/// <summary>Small builders for the information pages' elements: rectangles with a picture, a text or a button.</summary>
internal static class InfoWidgets
{
    public static readonly Color Panel = new(0.05f, 0.08f, 0.16f, 0.92f);
    public static readonly Color Accent = new(0.45f, 0.68f, 1f);
    public static readonly Color Text = new(0.93f, 0.95f, 1f);
    public static readonly Color Dim = new(0.72f, 0.77f, 0.88f);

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

    /// <summary>A filled rectangle that is pressed as a whole, with a centred caption.</summary>
    public static (UiButton button, UiText caption) Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position,
        Color fill, string caption, float fontSize)
    {
        var image = Image(name, parent, fill);
        image.Rect!.Place(anchor, size, position);
        var button = image.GameObject.AddComponent<UiButton>();
        var text = Label("Caption", image.Transform, fontSize, TextAnchor.MiddleCenter, Text, TextAlignment.Center);
        text.Rect!.Stretch(4f);
        text.Text = caption;
        return (button, text);
    }
}

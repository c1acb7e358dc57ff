using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A vertical list taller than its box: the box clips it, the wheel and a drag scroll it, and a focused element
/// that lies outside the box is scrolled into view.
/// </summary>
public sealed class ScrollView : Component
{
    const float WheelUnits = 120f;

    bool dragging;
    float lastY;

    public UiRect Viewport { get; private set; } = null!;
    public UiRect Content { get; private set; } = null!;

    public float ContentHeight
    {
        get => Content.SizeDelta.Y;
        set => Content.SizeDelta = new Vector2(0, value);
    }

    public float Offset
    {
        get => Content.AnchoredPosition.Y;
        set => Content.AnchoredPosition = new Vector2(0, Math.Clamp(value, 0, MaxOffset));
    }

    public float MaxOffset => Math.Max(0, ContentHeight - Viewport.Size.Y);

    public static ScrollView Create(UiRect viewport)
    {
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        viewport.GameObject.AddComponent<UiMask>();
        // An invisible hit area, so the wheel and drags work between the rows too.
        var hit = viewport.GameObject.AddComponent<UiImage>();
        hit.Color = new Color(0, 0, 0, 0.001f);
        view.Content = UiKit.Node(viewport.Transform, "Content");
        view.Content.AnchorMin = new Vector2(0, 1);
        view.Content.AnchorMax = new Vector2(1, 1);
        view.Content.Pivot = new Vector2(0.5f, 1);
        view.Content.SizeDelta = Vector2.Zero;
        return view;
    }

    bool PointerInside => Viewport.ContainsScreenPoint(Input.MousePosition) && UiPointer.Hit is { } hit && IsInside(hit.Transform);

    bool IsInside(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }

    protected override void Update()
    {
        if (Input.ScrollDelta != 0 && PointerInside) Offset -= Input.ScrollDelta * WheelUnits;
        float scale = Viewport.ScreenBounds() is var (l, _, r, _) && Viewport.Size.X > 0 ? (r - l) / Viewport.Size.X : 1f;
        if (Input.GetMouseButtonDown(MouseButton.Left) && PointerInside)
        {
            dragging = true;
            lastY = Input.MousePosition.Y;
        }
        else if (dragging && Input.GetMouseButton(MouseButton.Left))
        {
            float y = Input.MousePosition.Y;
            if (y != lastY) Offset += (y - lastY) / Math.Max(1e-3f, scale);
            lastY = y;
        }
        else dragging = false;
        if (UiFocus.Focused?.FocusRect is { } focused && IsInside(focused.Transform)) Reveal(focused);
    }

    /// <summary>Scrolls just enough for <paramref name="element"/> to lie inside the box.</summary>
    public void Reveal(UiRect element)
    {
        var (_, vb, _, vt) = Viewport.ScreenBounds();
        var (_, eb, _, et) = element.ScreenBounds();
        float scale = Viewport.ScreenBounds() is var (l, _, r, _) && Viewport.Size.X > 0 ? (r - l) / Viewport.Size.X : 1f;
        if (et > vt) Offset -= (et - vt) / scale;
        else if (eb < vb) Offset += (vb - eb) / scale;
    }
}

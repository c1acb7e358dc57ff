using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// Which interface element is under the pointer: the topmost drawn raycast target, canvases from the highest sorting
/// order down and, within a canvas, from the last drawn element back. Worked out once per frame and position.
/// </summary>
public static class UiPointer
{
    static World? cachedWorld;
    static int cachedFrame = int.MinValue;
    static Vector2 cachedPoint;
    static UiGraphic? cachedHit;

    public static Vector2 Position => Input.MousePosition;

    /// <summary>The element under the pointer, or none.</summary>
    public static UiGraphic? Hit
    {
        get
        {
            var point = Position;
            if (cachedWorld == World.Current && cachedFrame == Time.FrameCount && cachedPoint == point && cachedHit is not { IsDestroyed: true }) return cachedHit;
            cachedWorld = World.Current;
            cachedFrame = Time.FrameCount;
            cachedPoint = point;
            cachedHit = Raycast(point);
            return cachedHit;
        }
    }

    public static bool IsOverUi => Hit != null;

    static int blockFrame = int.MinValue;
    static bool pressOnUi, blocks;
    static int cursorFrame = int.MinValue;
    static UiCursor cursor;

    /// <summary>
    /// Whether the sky must ignore the pointer this frame: it is over the interface, or a press that began on the
    /// interface is still held (a drag that starts on a button never turns the sky).
    /// </summary>
    public static bool BlocksSky
    {
        get
        {
            if (blockFrame != Time.FrameCount)
            {
                blockFrame = Time.FrameCount;
                if (Input.GetMouseButtonDown(MouseButton.Left)) pressOnUi = IsOverUi;
                else if (!Input.GetMouseButton(MouseButton.Left) && !Input.GetMouseButtonUp(MouseButton.Left)) pressOnUi = false;
                bool dragging = Input.GetMouseButton(MouseButton.Left) && !Input.GetMouseButtonDown(MouseButton.Left);
                blocks = pressOnUi || (!dragging && IsOverUi);
            }
            return blocks;
        }
    }

    /// <summary>Elements under the pointer ask for a cursor each frame; the arrow otherwise.</summary>
    public static void RequestCursor(UiCursor wanted)
    {
        cursorFrame = Time.FrameCount;
        cursor = wanted;
    }

    public static UiCursor Cursor => cursorFrame == Time.FrameCount ? cursor : UiCursor.Arrow;

    /// <summary>The topmost raycast target containing <paramref name="screenPixels"/>.</summary>
    public static UiGraphic? Raycast(Vector2 screenPixels)
    {
        var world = World.Current;
        if (world == null) return null;
        var canvases = UiDrawOrder.Canvases(world);
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var elements = UiDrawOrder.Graphics(canvas);
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var graphic = elements[i];
                if (graphic.IsHittable && graphic.Rect is { } rect && rect.ContainsScreenPoint(screenPixels) && InsideMasks(graphic, screenPixels)) return graphic;
            }
        }
        return null;
    }

    static bool InsideMasks(UiGraphic graphic, Vector2 p)
    {
        if (UiMask.ClipOf(graphic.Transform) is not { } clip) return true;
        return p.X >= clip.Left && p.X <= clip.Right && p.Y >= clip.Bottom && p.Y <= clip.Top;
    }
}

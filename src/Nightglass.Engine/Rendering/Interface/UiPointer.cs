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

    /// <summary>The topmost raycast target containing <paramref name="screenPixels"/>.</summary>
    public static UiGraphic? Raycast(Vector2 screenPixels)
    {
        var world = World.Current;
        if (world == null) return null;
        foreach (var canvas in UiDrawOrder.Canvases(world).Reverse())
        {
            var elements = UiDrawOrder.Graphics(canvas);
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var graphic = elements[i];
                if (graphic.RaycastTarget && graphic.IsDrawn && graphic.Rect is { } rect && rect.ContainsScreenPoint(screenPixels)) return graphic;
            }
        }
        return null;
    }
}

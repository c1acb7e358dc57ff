namespace Nightglass.Engine;

/// <summary>
/// The order in which interface elements draw: canvases by sorting order, elements depth first in hierarchy order.
/// The lists are worked out at most once per frame into buffers that are kept, so drawing and hit tests allocate nothing.
/// </summary>
public static class UiDrawOrder
{
    static readonly List<Canvas> canvases = new();
    static readonly Dictionary<Canvas, List<UiGraphic>> graphics = new();
    static World? cachedWorld;
    static int cachedFrame = int.MinValue;
    static long cachedVisual = -1, cachedTransforms = -1;

    /// <summary>Active root canvases (a canvas under another canvas belongs to it) in drawing order.</summary>
    public static IReadOnlyList<Canvas> Canvases(World world)
    {
        Refresh(world);
        return canvases;
    }

    /// <summary>The graphics of a canvas that are on active objects, in drawing order.</summary>
    public static IReadOnlyList<UiGraphic> Graphics(Canvas canvas)
    {
        Refresh(canvas.GameObject.World);
        if (graphics.TryGetValue(canvas, out var list)) return list;
        list = new List<UiGraphic>();
        Collect(canvas.Transform, list);
        return list;
    }

    static void Refresh(World world)
    {
        if (cachedWorld == world && cachedFrame == Time.FrameCount && cachedVisual == world.VisualVersion && cachedTransforms == Transform.Version) return;
        if (cachedWorld != world) graphics.Clear();
        cachedWorld = world;
        cachedFrame = Time.FrameCount;
        cachedVisual = world.VisualVersion;
        cachedTransforms = Transform.Version;
        canvases.Clear();
        foreach (var canvas in Canvas.All)
        {
            if (canvas.GameObject.World != world || !canvas.IsActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            // Stable insertion: canvases of equal order keep their creation order.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortingOrder > canvas.SortingOrder) at--;
            canvases.Insert(at, canvas);
        }
        foreach (var canvas in canvases)
        {
            if (!graphics.TryGetValue(canvas, out var list)) graphics[canvas] = list = new List<UiGraphic>();
            list.Clear();
            Collect(canvas.Transform, list);
        }
    }

    static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    static void Collect(Transform node, List<UiGraphic> list)
    {
        if (!node.GameObject.ActiveSelf) return;
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic graphic && !graphic.IsDestroyed) list.Add(graphic);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], list);
    }
}

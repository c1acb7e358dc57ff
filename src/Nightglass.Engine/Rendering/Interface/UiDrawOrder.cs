namespace Nightglass.Engine;

/// <summary>The order in which interface elements draw: canvases by sorting order, elements depth first in hierarchy order.</summary>
public static class UiDrawOrder
{
    /// <summary>Active root canvases (a canvas under another canvas belongs to it) in drawing order.</summary>
    public static IReadOnlyList<Canvas> Canvases(World world)
    {
        var list = new List<Canvas>();
        foreach (var canvas in world.FindAll<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            if (HasCanvasAbove(canvas)) continue;
            list.Add(canvas);
        }
        // Stable: canvases of equal order keep their creation order.
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c).ToArray();
    }

    /// <summary>The graphics of a canvas that are on active objects, in drawing order.</summary>
    public static IReadOnlyList<UiGraphic> Graphics(Canvas canvas)
    {
        var list = new List<UiGraphic>();
        Collect(canvas.Transform, list);
        return list;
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
        foreach (var component in node.GameObject.Components)
            if (component is UiGraphic graphic && !graphic.IsDestroyed) list.Add(graphic);
        foreach (var child in node.Children) Collect(child, list);
    }
}

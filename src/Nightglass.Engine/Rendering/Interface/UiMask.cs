namespace Nightglass.Engine;

/// <summary>
/// Clips what its object's children draw to its rectangle (its screen bounding box), and keeps the pointer from
/// hitting the parts of them that lie outside. Masks inside masks clip to the overlap.
/// </summary>
public sealed class UiMask : Component
{
    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>The screen-pixel box of the nearest active masks above <paramref name="node"/>, or none.</summary>
    public static (float Left, float Bottom, float Right, float Top)? ClipOf(Transform node)
    {
        (float, float, float, float)? clip = null;
        for (var t = node.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiMask>() is not { IsActiveAndEnabled: true } mask || mask.Rect is not { } rect) continue;
            var box = rect.ScreenBounds();
            clip = clip is { } c ? (Math.Max(c.Item1, box.Left), Math.Max(c.Item2, box.Bottom), Math.Min(c.Item3, box.Right), Math.Min(c.Item4, box.Top)) : box;
        }
        return clip;
    }
}

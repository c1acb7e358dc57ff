namespace Nightglass.Registry;

/// <summary>
/// Which two saved stars the sky preview looks between for a scroll position of the list, and how far along:
/// the scroll range is split into equal steps, one per gap between neighbouring cards.
/// </summary>
public readonly record struct PreviewBlend(int Current, int Next, float T)
{
    /// <param name="count">Active stars in the list; none gives no blend.</param>
    /// <param name="scroll">The list's horizontal position, clamped to [0, 1].</param>
    public static PreviewBlend? For(int count, float scroll)
    {
        if (count <= 0) return null;
        float p = float.IsNaN(scroll) ? 0f : Math.Clamp(scroll, 0f, 1f);
        float step = count < 3 ? 1f : 1f / (count - 1);
        int i = Math.Min((int)MathF.Floor(p / step + 1e-5f), count - 1);
        float t = Math.Clamp((p - step * i) / step, 0f, 1f);
        int next = i + 1 >= count ? i : i + 1;
        return new PreviewBlend(i, next, next == i ? 0f : t);
    }
}

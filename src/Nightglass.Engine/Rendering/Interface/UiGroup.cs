namespace Nightglass.Engine;

/// <summary>
/// Opacity and interactivity for an object and everything under it, multiplied with the groups above it. Fading a
/// page through its group keeps each element's own alpha, so a half-transparent panel stays half as bright.
/// </summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set { value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = 1f;

    /// <summary>Whether the pointer can hit what lies under the group; a closed page stops taking clicks while it fades out.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The product of the group alphas from <paramref name="node"/> up, and whether all of them take the pointer.</summary>
    public static (float Alpha, bool Pointer) Of(Transform node)
    {
        float alpha = 1f;
        bool pointer = true;
        for (var t = node; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiGroup { Enabled: true } group)
                {
                    alpha *= group.Alpha;
                    pointer &= group.BlocksPointer;
                }
        }
        return (alpha, pointer);
    }
}

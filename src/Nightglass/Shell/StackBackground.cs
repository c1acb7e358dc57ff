using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>Dims the sky behind the stacked pages: full while the current page stands in place, fading as it slides away.</summary>
public sealed class StackBackground : Component
{
    UiGroup group = null!;

    protected override void Awake()
    {
        group = GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
        group.Alpha = 0;
        group.BlocksPointer = false;
    }

    protected override void Update()
    {
        float alpha = 0;
        if (StackElement.CurrentScreen is { } current && current.IsShown)
        {
            float x = current.Transform.LocalPosition.X / StackElement.UnitsPerDistance;
            alpha = Math.Clamp(1f - x / 100f, 0f, 1f) * (current.GetComponent<UiGroup>()?.Alpha ?? 1f);
        }
        group.Alpha = alpha;
    }
}

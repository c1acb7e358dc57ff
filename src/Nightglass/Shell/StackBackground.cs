using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>Dims the sky behind the stacked pages: full while the current page stands in place, fading as it slides away.</summary>
public sealed class StackBackground : Component
{
    /// <summary>Under a full-window page the sky is not drawn; a night blue stands in for it rather than bare black.</summary>
    static readonly Color FullPageBackdrop = new(0.03f, 0.04f, 0.09f, 1f);
    static readonly Color SkyDimmer = Common.Interface.UiPalette.Scrim.WithAlpha(0.55f);

    UiGroup group = null!;
    UiImage? image;

    protected override void Awake()
    {
        image = GetComponent<UiImage>();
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
        bool skyDrawn = MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI || ShellHooks.Installed.SkyCamera() is { Enabled: true };
        if (image is { IsDestroyed: false }) image.Color = skyDrawn ? SkyDimmer : FullPageBackdrop;
    }
}

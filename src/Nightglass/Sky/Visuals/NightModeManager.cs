using Nightglass.Engine;
using Nightglass.State;

namespace Nightglass.Sky.Visuals;

/// <summary>
/// Night mode: a red filter over the whole picture, which keeps the eyes adapted to the dark. Sits on the sky
/// camera's object and follows the night-mode setting.
/// </summary>
public sealed class NightModeManager : Component
{
    /// <summary>Only red passes: green and blue are what spoils dark adaptation.</summary>
    public static readonly Color NightFilterColor = new(1f, 0.12f, 0.08f);

    public ColorFilter Filter { get; private set; } = null!;

    protected override void Awake()
    {
        Filter = GetComponent<ColorFilter>() ?? GameObject.AddComponent(new ColorFilter { Color = NightFilterColor, Mode = ColorFilterMode.Multiply });
        SettingsController.NightModeAction += EnableNightMode;
        EnableNightMode(SettingsController.IsEnableNightMode);
    }

    protected override void OnDestroy() => SettingsController.NightModeAction -= EnableNightMode;

    public void EnableNightMode(bool enable) => Filter.Enabled = enable;
}

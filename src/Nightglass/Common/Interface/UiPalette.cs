using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>The interface colours: deep blue panels that cover the sky (no line or label shows through), a warm gold for what can be pressed.</summary>
public static class UiPalette
{
    public static readonly Color Panel = new(0.055f, 0.075f, 0.16f, 0.97f);
    public static readonly Color PanelLight = new(0.13f, 0.17f, 0.3f, 0.97f);
    public static readonly Color Accent = new(0.96f, 0.76f, 0.32f);
    public static readonly Color AccentDark = new(0.55f, 0.4f, 0.12f);
    public static readonly Color Text = new(0.95f, 0.96f, 1f);
    public static readonly Color TextDim = new(0.7f, 0.74f, 0.85f);
    public static readonly Color TextOnAccent = new(0.08f, 0.07f, 0.12f);
    public static readonly Color Line = new(1f, 1f, 1f, 0.18f);
    /// <summary>Behind the splash and the tutorial, so one hands over to the other without a change of colour.</summary>
    public static readonly Color StartBackground = new(0.02f, 0.03f, 0.08f);
    public static readonly Color Scrim = new(0f, 0f, 0.02f, 1f);
    public static readonly Color SwitchOff = new(0.32f, 0.35f, 0.45f);
}

using Nightglass.Engine;

namespace Nightglass.Selection.Guidance;

/// <summary>The scene values of the guidance.</summary>
public static class GuidanceValues
{
    /// <summary>
    /// World units. With the guidance plane at the sky radius in front of the camera, a target is located when it lies
    /// within about a sixth of the field of view from the middle (10° of a 60° view: 4700 × sin 10° ≈ 816 = 13.6 × 60).
    /// </summary>
    public const float SpriteSwitchDistance = 13.6f;

    /// <summary>The arrow's tail sits this far further along the colour scale than its head.</summary>
    public const float GradientLength = 0.15f;

    /// <summary>Degrees: a focus without the zoom animation shows the star with some sky around it.</summary>
    public const float DefaultFOVPreview = 30f;

    /// <summary>
    /// Degrees where the focus's zoom stops: the star still a bright point inside its ring, with its neighbours
    /// round it. Zoomed further the star's sprite swells into a disc of its own that fills the ring.
    /// </summary>
    public const float FocusFieldOfView = 20f;

    /// <summary>Near is a calm cyan like the saved star's tint, far a warm orange; the scale is used up to 0.6.</summary>
    public static ColorGradient SpriteGradient() => new(
        (0f, Color.FromBytes(118, 218, 228)),
        (0.3f, Color.FromBytes(250, 226, 120)),
        (0.6f, Color.FromBytes(255, 140, 70)),
        (1f, Color.FromBytes(255, 90, 60)));
}

namespace Nightglass.View;

/// <summary>The sky camera's scene values, tuned for a mouse on a desktop window.</summary>
public static class SkyViewValues
{
    /// <summary>Narrowest vertical field of view, degrees: about a binocular view.</summary>
    public const float MinZoom = 5f;
    /// <summary>Widest vertical field of view, degrees; wider distorts a flat screen too much at the edges.</summary>
    public const float MaxZoom = 80f;
    /// <summary>Field of view at which the chambers show their smallest share of stars.</summary>
    public const float MinimumDisplayedStarsFOV = 75f;
    /// <summary>
    /// Drag speed at the widest view, degrees per pointer unit. With <see cref="PointerUnitsPerScreenHeight"/> = 10 this
    /// turns the view by exactly the angle the pointer crossed, and the linear slow-down to 0.5 when zoomed in keeps it so.
    /// </summary>
    public const float SpeedH = 8f;
    public const float SpeedV = 8f;
    /// <summary>Degrees of field of view per wheel notch.</summary>
    public const float ZoomSpeed = 3f;
    /// <summary>
    /// Pointer motion across the window's full height, in pointer units. Negative so that a drag carries the sky
    /// with the pointer, as every planetarium program does, rather than turning the view like a game's mouse look.
    /// </summary>
    public const float PointerUnitsPerScreenHeight = -10f;
    /// <summary>
    /// Highest altitude a drag reaches, degrees, and its negative the lowest: at ±90 the heading is undefined and one
    /// step further the sky turns upside down.
    /// </summary>
    public const float MaxDragAltitudeDegrees = 89f;
    /// <summary>
    /// Beyond everything in the sky scene: the sky sphere (radius 4700) and the compass letters, which stand 5170 out
    /// so that the horizon line never crosses them. At 5000 the letter in the middle of the view was clipped.
    /// </summary>
    public const float FarClip = 6000f;
    public const float NearClip = 1f;
}

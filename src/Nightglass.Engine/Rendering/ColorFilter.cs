namespace Nightglass.Engine;

/// <summary>
/// A full-screen colour filter on a camera's object: while enabled, the renderer applies it to everything that
/// camera drew (interface included), after the frame is finished.
/// </summary>
public sealed class ColorFilter : Component
{
    Color color = Color.White;
    ColorFilterMode mode = ColorFilterMode.Multiply;

    public Color Color { get => color; set { if (color == value) return; color = value; World.Current?.MarkVisualChange(); } }

    public ColorFilterMode Mode { get => mode; set { if (mode == value) return; mode = value; World.Current?.MarkVisualChange(); } }

    /// <summary>The filter the renderer must apply for a camera: its enabled filter on an active object, or none.</summary>
    public static ColorFilter? For(Camera camera)
    {
        var filter = camera.GetComponent<ColorFilter>();
        return filter is { IsActiveAndEnabled: true } ? filter : null;
    }
}

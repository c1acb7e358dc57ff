namespace Nightglass.Engine;

/// <summary>Size of the window's drawing area in pixels; the host keeps it current, tests may set it.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 800;

    public static int Width { get; set; } = DefaultWidth;
    public static int Height { get; set; } = DefaultHeight;
}

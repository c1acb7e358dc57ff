using Nightglass.Desktop.CommandLine;
using Nightglass.Engine;

namespace Nightglass.Desktop.Hosting;

/// <summary>What the host hands the app at start.</summary>
public sealed class DesktopContext(DesktopOptions options, World world)
{
    public DesktopOptions Options { get; } = options;
    public World World { get; } = world;

    /// <summary>
    /// For --screenshot: the camera whose off-screen render is the picture. When not set the picture is the whole
    /// finished frame, interface included.
    /// </summary>
    public Camera? ScreenshotCamera { get; set; }
}

using Nightglass.Engine;

namespace Nightglass.Desktop.Rendering;

/// <summary>The engine's screen capture served by the window's renderer.</summary>
internal sealed class DesktopScreenCapture(DesktopRenderer renderer, Func<World?> world) : IScreenCapture
{
    /// <summary>
    /// The window keeps no copy of what it shows; read after the frame has ended, the world is as it was drawn, so it
    /// is drawn again into a picture.
    /// </summary>
    public Texture CaptureFrame()
    {
        renderer.DrawFrame(World(), Screen.Width, Screen.Height);
        return renderer.CaptureFrame();
    }

    World World() => world() ?? throw new InvalidOperationException("no world is running");

    public Texture RenderCamera(Camera camera, int width, int height) =>
        renderer.RenderCamera(World(), camera, width, height);

    public Texture RenderInterface(Canvas canvas, int width, int height) => renderer.RenderCanvas(canvas, width, height);
}

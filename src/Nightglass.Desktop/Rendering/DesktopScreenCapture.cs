using Nightglass.Engine;

namespace Nightglass.Desktop.Rendering;

/// <summary>The engine's screen capture served by the window's renderer.</summary>
internal sealed class DesktopScreenCapture(DesktopRenderer renderer, Func<World?> world) : IScreenCapture
{
    public Texture CaptureFrame() => renderer.CaptureFrame();

    public Texture RenderCamera(Camera camera, int width, int height) =>
        renderer.RenderCamera(world() ?? throw new InvalidOperationException("no world is running"), camera, width, height);
}

namespace Nightglass.Engine;

/// <summary>Screen capture for app code: the finished frame or an off-screen render of a camera, as pictures or PNG.</summary>
public static class ScreenCapture
{
    /// <summary>The host's capture; without a window, blank pictures of the right size.</summary>
    public static IScreenCapture Backend { get; set; } = new BlankScreenCapture();

    /// <summary>The last finished frame; call it after the frame has ended (a routine waiting for the end of frame).</summary>
    public static Texture CaptureFrame() => Backend.CaptureFrame();

    /// <summary>Renders the camera alone into a picture; a size of 0 means the screen's size.</summary>
    public static Texture RenderCamera(Camera camera, int width = 0, int height = 0) =>
        Backend.RenderCamera(camera, width > 0 ? width : Screen.Width, height > 0 ? height : Screen.Height);

    /// <summary>One canvas alone, laid out for a screen of the given size, as a picture (share cards).</summary>
    public static Texture RenderInterface(Canvas canvas, int width, int height) => Backend.RenderInterface(canvas, width, height);

    public static byte[] CaptureFramePng() => PngEncoder.Encode(CaptureFrame());

    public static void SaveFramePng(string path) => PngEncoder.Save(CaptureFrame(), path);
}

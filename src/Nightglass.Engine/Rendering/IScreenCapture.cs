namespace Nightglass.Engine;

/// <summary>Pictures of what is drawn, made by the host's renderer.</summary>
public interface IScreenCapture
{
    /// <summary>The last finished frame as shown on screen (read it after the frame has ended).</summary>
    Texture CaptureFrame();

    /// <summary>Renders <paramref name="camera"/> alone, now, into an off-screen picture of the given size in pixels.</summary>
    Texture RenderCamera(Camera camera, int width, int height);
}

namespace Nightglass.Engine;

/// <summary>Pictures of what is drawn, made by the host's renderer.</summary>
public interface IScreenCapture
{
    /// <summary>The last finished frame as shown on screen (read it after the frame has ended).</summary>
    Texture CaptureFrame();

    /// <summary>Renders <paramref name="camera"/> alone, now, into an off-screen picture of the given size in pixels.</summary>
    Texture RenderCamera(Camera camera, int width, int height);

    /// <summary>
    /// Lays out and draws one canvas alone, as if the screen were <paramref name="width"/> × <paramref name="height"/>
    /// pixels, into an off-screen picture; the canvas may be inactive (it is drawn as if active). Without a renderer,
    /// a blank picture.
    /// </summary>
    Texture RenderInterface(Canvas canvas, int width, int height) => new(canvas.GameObject.Name, Math.Max(1, width), Math.Max(1, height));
}

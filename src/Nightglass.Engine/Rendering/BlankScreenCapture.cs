namespace Nightglass.Engine;

/// <summary>Capture without a renderer: opaque black pictures of the asked size; counts the requests for tests.</summary>
public sealed class BlankScreenCapture : IScreenCapture
{
    public int FrameCaptures { get; private set; }
    public int CameraRenders { get; private set; }

    public Texture CaptureFrame()
    {
        FrameCaptures++;
        return Black("frame", Screen.Width, Screen.Height);
    }

    public Texture RenderCamera(Camera camera, int width, int height)
    {
        CameraRenders++;
        return Black(camera.Name, width, height);
    }

    static Texture Black(string name, int width, int height)
    {
        var texture = new Texture(name, width, height);
        for (int i = 3; i < texture.Pixels.Length; i += 4) texture.Pixels[i] = 255;
        return texture;
    }
}

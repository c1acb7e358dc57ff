using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Desktop.Text;
using Nightglass.Engine;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Draws the engine's world with the graphics device: the cameras in ascending depth, then the interface layer,
/// straight into the window, or into a kept frame that is read back for pictures. One sample a pixel: everything
/// drawn is a soft texture and lines are soft strips, so a multisampled frame would only multiply the fill cost
/// of a software rasteriser.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly QuadBatch batch;
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly SpriteBatch presenter;
    readonly MeshDrawer meshes;
    readonly CameraBackdropPass backdrop;
    readonly SoftLineTextures lineTextures;
    readonly Texture2D white;
    RenderTarget2D? frame;

    /// <summary>Result = destination × source colour: a colour filter over the finished frame.</summary>
    static readonly BlendState multiply = new()
    {
        ColorSourceBlend = Blend.DestinationColor,
        ColorDestinationBlend = Blend.Zero,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    public DesktopRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        Fonts = fonts;
        batch = new QuadBatch(device);
        Textures = new TextureCache(device);
        meshes = new MeshDrawer(device, Textures);
        lineTextures = new SoftLineTextures(device);
        scene = new SceneRenderer(batch, Textures, fonts, meshes, lineTextures);
        ui = new UiRenderer(batch, Textures, fonts);
        backdrop = new CameraBackdropPass(batch, Textures);
        presenter = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public FontLibrary Fonts { get; }
    public TextureCache Textures { get; }

    /// <summary>Draw calls of the last frame or camera render.</summary>
    public int LastDrawCalls { get; private set; }

    public int FrameWidth => frame?.Width ?? 0;
    public int FrameHeight => frame?.Height ?? 0;

    /// <summary>
    /// Draws every enabled camera (each at the frame's size, so its aspect follows the window) and the interface into
    /// the kept frame, for pictures of it (<see cref="CaptureFrame"/>).
    /// </summary>
    public void DrawFrame(World world, int width, int height)
    {
        EnsureFrame(width, height);
        Draw(world, frame, width, height);
    }

    /// <summary>
    /// Draws the frame straight into the window's back buffer: a software rasteriser would otherwise wait for an
    /// off-screen frame and then copy every pixel of it once more.
    /// </summary>
    public void DrawToWindow(World world, int width, int height) => Draw(world, null, width, height);

    /// <summary>Draws the cameras and the interface into <paramref name="target"/> (the back buffer when null).</summary>
    void Draw(World world, RenderTarget2D? target, int width, int height)
    {
        batch.DrawCalls = 0;
        Fonts.Shaper.LanguageTag = Text.ReadingLanguage.Current();
        device.SetRenderTarget(target);
        device.Viewport = new Viewport(0, 0, width, height);
        // A filter tints everything of the frame, interface included, even while its camera is switched off. It is
        // multiplied into what is drawn, which spares a blended pass over every pixel.
        var tint = Engine.Color.White;
        foreach (var filter in world.FindAll<ColorFilter>())
            if (filter.IsActiveAndEnabled) tint *= filter.Color;
        batch.Tint = ProjectionMath.ToXna(tint.WithAlpha(1f));
        meshes.Tint = tint.WithAlpha(1f);
        try
        {
            var cameras = ActiveCameras(world);
            // The first camera usually fills the frame itself; clearing before it would only cost a pass over the pixels.
            if (cameras.Count == 0 || cameras[0].ClearMode != CameraClearMode.SolidColor)
                device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Black, 1f, 0);
            if (cameras.Count > 0 && CameraBackdropPass.Wanted(cameras[0].ClearMode)) backdrop.Draw(width, height);
            foreach (var camera in cameras)
            {
                camera.PixelWidth = width;
                camera.PixelHeight = height;
                scene.Render(world, camera);
            }
            ui.Render(world, width, height);
        }
        finally
        {
            batch.Tint = Microsoft.Xna.Framework.Color.White;
            meshes.Tint = Engine.Color.White;
        }
        if (target != null) device.SetRenderTarget(null);
        LastDrawCalls = batch.DrawCalls;
    }

    void ApplyTint(Microsoft.Xna.Framework.Color tint, int width, int height)
    {
        presenter.Begin(SpriteSortMode.Immediate, multiply, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        presenter.Draw(white, new Rectangle(0, 0, width, height), tint);
        presenter.End();
    }

    /// <summary>The last frame drawn by <see cref="DrawFrame"/> as a picture, top row first.</summary>
    public Engine.Texture CaptureFrame()
    {
        if (frame == null) throw new InvalidOperationException("no frame has been drawn yet");
        return Read(frame, "frame");
    }

    /// <summary>Renders one camera alone into an off-screen picture; the camera keeps its own pixel size afterwards.</summary>
    public Engine.Texture RenderCamera(World world, Camera camera, int width, int height)
    {
        using var target = CreateTarget(width, height);
        int oldWidth = camera.PixelWidth, oldHeight = camera.PixelHeight;
        var previous = device.GetRenderTargets();
        var oldViewport = device.Viewport;
        batch.DrawCalls = 0;
        try
        {
            camera.PixelWidth = width;
            camera.PixelHeight = height;
            device.SetRenderTarget(target);
            device.Viewport = new Viewport(0, 0, width, height);
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Black, 1f, 0);
            scene.Render(world, camera);
            if (ColorFilter.For(camera) is { } filter) ApplyTint(ProjectionMath.ToXna(filter.Color), width, height);
            device.SetRenderTarget(null);
            LastDrawCalls = batch.DrawCalls;
            return Read(target, camera.Name);
        }
        finally
        {
            camera.PixelWidth = oldWidth;
            camera.PixelHeight = oldHeight;
            device.SetRenderTargets(previous);
            device.Viewport = oldViewport;
        }
    }

    /// <summary>
    /// Draws one canvas alone into an off-screen picture, laid out as if the screen had that size: the layout reads
    /// the screen's size, so it is swapped for the picture's meanwhile. An inactive canvas is drawn as if active.
    /// </summary>
    public Engine.Texture RenderCanvas(Canvas canvas, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        using var target = CreateTarget(width, height);
        var previous = device.GetRenderTargets();
        var oldViewport = device.Viewport;
        int oldWidth = Screen.Width, oldHeight = Screen.Height;
        bool wasActive = canvas.GameObject.ActiveSelf;
        batch.DrawCalls = 0;
        try
        {
            Screen.Width = width;
            Screen.Height = height;
            if (!wasActive) canvas.GameObject.SetActive(true);
            device.SetRenderTarget(target);
            device.Viewport = new Viewport(0, 0, width, height);
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Black, 1f, 0);
            ui.RenderCanvas(canvas, width, height);
            device.SetRenderTarget(null);
            LastDrawCalls = batch.DrawCalls;
            return Read(target, canvas.GameObject.Name);
        }
        finally
        {
            if (!wasActive) canvas.GameObject.SetActive(false);
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
            device.SetRenderTargets(previous);
            device.Viewport = oldViewport;
        }
    }

    /// <summary>Waits until the device has finished all drawing so far; for timing.</summary>
    public void Finish() => GlFinish.Wait(frame);

    readonly List<Camera> cameras = new();

    /// <summary>Enabled cameras on active objects, in ascending depth (equal depths in creation order); the list is reused.</summary>
    List<Camera> ActiveCameras(World world)
    {
        cameras.Clear();
        foreach (var camera in world.FindAll<Camera>())
        {
            if (!camera.IsActiveAndEnabled) continue;
            // Insertion keeps equal depths in creation order; a frame has a handful of cameras.
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > camera.Depth) at--;
            cameras.Insert(at, camera);
        }
        return cameras;
    }

    void EnsureFrame(int width, int height)
    {
        if (frame != null && frame.Width == width && frame.Height == height) return;
        frame?.Dispose();
        frame = CreateTarget(width, height);
    }

    RenderTarget2D CreateTarget(int width, int height) =>
        new(device, Math.Max(1, width), Math.Max(1, height), false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);

    static Engine.Texture Read(RenderTarget2D target, string name)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        target.GetData(pixels);
        // The frame is opaque even where additive drawing left alpha below one.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Engine.Texture(name, target.Width, target.Height, pixels);
    }

    public void Dispose()
    {
        frame?.Dispose();
        white.Dispose();
        presenter.Dispose();
        meshes.Dispose();
        lineTextures.Dispose();
        batch.Dispose();
        Textures.Dispose();
    }
}

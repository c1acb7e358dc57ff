using System.Diagnostics;
using Nightglass.Desktop.Rendering;
using Nightglass.Desktop.Text;
using Nightglass.Engine;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// A graphics device without a frame loop, for tests and benchmarks: renders a world (for instance a headless
/// host's) into pictures, and measures update and draw times of N frames. While it lives it serves the engine's
/// screen capture. All calls must come from the thread that created it.
/// </summary>
public sealed class GraphicsSession : IDisposable
{
    readonly NightglassGame game;
    readonly DesktopRenderer renderer;
    readonly EngineServices previous;

    public GraphicsSession(int width = 640, int height = 400)
    {
        HeadlessVideo.UseOffscreenIfNoDisplay();
        game = new NightglassGame(width, height, verticalSync: false, "Nightglass");
        game.RunOneFrame();
        renderer = new DesktopRenderer(game.GraphicsDevice, new FontLibrary());
        previous = EngineServices.Installed;
        (previous with
        {
            ScreenCapture = new DesktopScreenCapture(renderer, () => World.Current),
            TextMeasurer = new FontTextMeasurer(renderer.Fonts),
        }).Install();
    }

    /// <summary>The graphics adapter, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)" under software GL.</summary>
    public string Adapter => game.GraphicsDevice.Adapter.Description;

    /// <summary>For tests that need a renderer of their own on this device (with glyph pages of its own).</summary>
    internal Microsoft.Xna.Framework.Graphics.GraphicsDevice Device => game.GraphicsDevice;

    internal FontLibrary Fonts => renderer.Fonts;

    /// <summary>Draw calls of the last render.</summary>
    public int LastDrawCalls => renderer.LastDrawCalls;

    /// <summary>Draws the world's cameras and interface as one frame of the given size and returns the picture.</summary>
    public Texture RenderFrame(World world, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        renderer.DrawFrame(world, width, height);
        return renderer.CaptureFrame();
    }

    /// <summary>Draws a frame as the window does, straight into the back buffer, and reads the back buffer back.</summary>
    public Texture RenderToWindow(World world, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        renderer.DrawToWindow(world, width, height);
        var device = game.GraphicsDevice;
        int w = Math.Min(width, game.BackBufferWidth), h = Math.Min(height, game.BackBufferHeight);
        var pixels = new byte[w * h * 4];
        device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, w, h), pixels, 0, pixels.Length);
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Texture("window", w, h, pixels);
    }

    public Texture RenderCamera(World world, Camera camera, int width, int height) => renderer.RenderCamera(world, camera, width, height);

    /// <summary>Characters of the text that the shipped fonts cannot show.</summary>
    public IReadOnlyList<string> MissingCharacters(string text) => renderer.Fonts.MissingCharacters(text);

    /// <summary>
    /// Runs <paramref name="frames"/> frames: <paramref name="update"/> (for instance a headless host's Step), then a
    /// full draw at the given size into the window, as the window shows a frame, waiting until the device has
    /// finished it.
    /// </summary>
    public FrameTimings Measure(Action update, World world, int frames, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var updates = new double[frames];
        var draws = new double[frames];
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            update();
            updates[i] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            renderer.DrawToWindow(world, width, height);
            renderer.Finish();
            draws[i] = watch.Elapsed.TotalMilliseconds;
        }
        return new FrameTimings(updates, draws);
    }

    /// <summary>Managed bytes allocated on this thread per frame by <paramref name="frames"/> frames of update then draw, each counted apart.</summary>
    public (double Update, double Draw) AllocatedPerFrame(Action update, World world, int frames, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        long updated = 0, drawn = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            update();
            long mid = GC.GetAllocatedBytesForCurrentThread();
            renderer.DrawToWindow(world, width, height);
            long end = GC.GetAllocatedBytesForCurrentThread();
            updated += mid - start;
            drawn += end - mid;
        }
        return (updated / (double)frames, drawn / (double)frames);
    }

    public void Dispose()
    {
        (EngineServices.Installed with { ScreenCapture = previous.ScreenCapture, TextMeasurer = previous.TextMeasurer }).Install();
        renderer.Fonts.Dispose();
        renderer.Dispose();
        game.Dispose();
    }
}

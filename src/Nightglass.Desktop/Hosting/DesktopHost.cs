using System.Runtime.InteropServices;
using Nightglass.Desktop.CommandLine;
using Nightglass.Desktop.InputFeed;
using Nightglass.Desktop.Rendering;
using Nightglass.Desktop.Text;
using Nightglass.Engine;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// Runs an app in a window: installs the engine's services, makes the world, feeds input, paces and
/// draws frames. With --screenshot it steps the world with a fixed frame time until the app is ready, renders one
/// picture, writes it as PNG and ends, drawing nothing before that frame; a scene never ready ends the run with 1.
/// In a window the first tick only shows <see cref="FirstFrame"/>: what the app is made of (its services, its
/// registry, fonts and scenes) is composed and started on the next one, so the window is never empty while it loads.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Frames rendered after the app reports ready, so that things that fade or grow in have settled.</summary>
    public const int ScreenshotSettleFrames = 30;

    /// <summary>Bound on the frames a screenshot waits for the app (a minute of scene time); the run then fails.</summary>
    public const int ScreenshotMaxFrames = 3600;

    const double ScreenshotFrameSeconds = 1.0 / 60.0;

    /// <summary>While idle the frame is drawn again this often, for windows uncovered or mapped after it was drawn.</summary>
    const double RepresentSeconds = 0.5;

    /// <summary>Ticks that draw the first frame before the app is composed.</summary>
    const int FirstFrameDraws = 3;

    readonly DesktopOptions options;
    readonly Func<(EngineServices Services, IDesktopApp App)> compose;
    IDesktopApp? app;
    FirstFrame firstFrame = FirstFrame.Plain;
    bool firstFrameShown;
    int firstFrameDraws;
    readonly FramePacer pacer = new();
    readonly FrameStats? stats = FrameStats.FromEnvironment();
    readonly SettledMemoryTrim trim = new();
    NightglassGame? game;
    DesktopRenderer? renderer;
    InputReader? input;
    World? world;
    IHostClock? clock;
    Camera? screenshotCamera;
    long lastFrameTicks;
    /// <summary>Seconds at which the last world frame was due; the pacer counts the next interval from it.</summary>
    double scheduledSeconds;
    long lastDrawTicks;
    readonly ScreenshotWait screenshotWait = new(ScreenshotSettleFrames, ScreenshotMaxFrames);
    bool drawThisTick;
    volatile bool exitRequested;

    DesktopHost(DesktopOptions options, Func<(EngineServices Services, IDesktopApp App)> compose)
    {
        this.options = options;
        this.compose = compose;
    }

    /// <summary>0 when the window closed normally or the screenshot was written, 1 when it could not be (or the scene never became ready).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Runs until the window closes (or the screenshot is written) and returns the process exit code.</summary>
    /// <param name="services">The engine's services; the host adds the screen capture and the text measurer of its window.</param>
    public static int Run(DesktopOptions options, EngineServices services, IDesktopApp app) => Run(options, () => (services, app), app.Title);

    /// <summary>As above, with the services and the app made by <paramref name="compose"/> once the window shows its first frame.</summary>
    public static int Run(DesktopOptions options, Func<(EngineServices Services, IDesktopApp App)> compose, string title = "Nightglass", FirstFrame? firstFrame = null)
    {
        HeadlessVideo.UseOffscreenIfNoDisplay();
        // The window library grabs the pointer while a button is held; on X servers without a window manager the
        // grab swallows the motion of a drag. Without the grab a drag only stops reporting outside the window.
        HeadlessVideo.SetNativeDefault("SDL_MOUSE_AUTO_CAPTURE", "0");
        // A software rasteriser spread over every core spends more of the machine per frame than it saves in time;
        // one thread draws a window of this size well above the display's rate. Real GPU drivers ignore it.
        HeadlessVideo.SetNativeDefault("LP_NUM_THREADS", RasteriserThreads(options.Size).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var host = new DesktopHost(options, compose) { firstFrame = firstFrame ?? FirstFrame.Plain };
        using var game = new NightglassGame(options.Size.Width, options.Size.Height, verticalSync: !options.IsScreenshot, title);
        host.game = game;
        // A screenshot draws nothing before its picture, so it may as well start at once.
        if (options.IsScreenshot) game.Started += host.Start;
        game.Ticked += options.IsScreenshot ? host.ScreenshotTick : host.WindowTick;
        game.Drawing += options.IsScreenshot ? host.ScreenshotDraw : host.WindowDraw;
        game.Resized += host.OnResized;
        // Ctrl+C or a terminating signal closes the window the normal way, so the preferences are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, host.RequestExit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, host.RequestExit);
        try
        {
            game.Run();
        }
        finally
        {
            host.Stop();
        }
        return host.ExitCode;
    }

    /// <summary>Software GL threads for a window of <paramref name="size"/>: one per two and a half million pixels, at most four.</summary>
    internal static int RasteriserThreads(PixelSize size) => Math.Clamp((int)Math.Ceiling(size.Width * (double)size.Height / 2_500_000), 1, 4);

    void OnResized()
    {
        pacer.RequestRedraw();
        FollowDisplayRefresh();
    }

    /// <summary>Caps the window's frame rate at its display's refresh, read again when the window may have moved to another display.</summary>
    void FollowDisplayRefresh()
    {
        if (!options.IsScreenshot) pacer.MaxFramesPerSecond = SdlWindow.RefreshRate(game!.Window.Handle) ?? FramePacer.DefaultRefreshPerSecond;
    }

    void Start()
    {
        var (services, composed) = compose();
        app = composed;
        renderer = new DesktopRenderer(game!.GraphicsDevice, new FontLibrary());
        input = new InputReader(game.Window);
        Interface.WindowControls.Attach(game);
        (services with
        {
            ScreenCapture = new DesktopScreenCapture(renderer, () => world),
            TextMeasurer = new FontTextMeasurer(renderer.Fonts),
        }).Install();
        Input.Reset();
        clock = options.IsScreenshot ? new ManualClock() : new StopwatchClock();
        world = new World(clock);
        lastFrameTicks = clock.Ticks;
        scheduledSeconds = Seconds(lastFrameTicks);
        FollowDisplayRefresh();
        SetScreen(options.Size.Width, options.Size.Height);
        var context = new DesktopContext(options, world);
        app.Start(context);
        screenshotCamera = context.ScreenshotCamera;
    }

    void RequestExit(PosixSignalContext context)
    {
        context.Cancel = true;
        exitRequested = true;
    }

    void WindowTick()
    {
        if (exitRequested)
        {
            game!.Exit();
            return;
        }
        if (!firstFrameShown) return;
        if (world == null)
        {
            Start();
            game!.SkipDraw();
            return;
        }
        long now = clock!.Ticks;
        stats?.MaybeLog(Seconds(now));
        int width = game!.BackBufferWidth, height = game.BackBufferHeight;
        bool active = game.IsActive;
        bool shown = !SdlWindow.IsHiddenOrMinimised(game.Window.Handle);
        pacer.Shown = shown;
        pacer.Focused = active;
        bool activity = input!.HasPendingActivity(height, active);
        double interval = pacer.FrameInterval(activity);
        double wait = pacer.WaitBeforeFrame(Seconds(now) - scheduledSeconds, activity);
        if (wait > 0)
        {
            // Short naps keep the loop responsive to input while it waits; longer ones while nothing is to be seen.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, shown && !pacer.IsIdle ? 0.004 : 0.010)));
            game.SkipDraw();
            return;
        }
        scheduledSeconds = FramePacer.ScheduleFrom(scheduledSeconds, Seconds(now), interval);
        long inputVersion = Input.Version;
        Input.Feed(input.Read(height, active));
        now = clock.Ticks;
        double delta = (now - lastFrameTicks) / (double)TimeSpan.TicksPerSecond;
        lastFrameTicks = now;
        SetScreen(width, height);
        world!.Frame(delta);
        stats?.CountWorldFrame();
        drawThisTick = pacer.ShouldDraw(Transform.Version, world.VisualVersion, Input.Version != inputVersion, delta);
        if (drawThisTick || (shown && Seconds(now - lastDrawTicks) >= RepresentSeconds)) return;
        world.EndOfFrame();
        game.SkipDraw();
    }

    static double Seconds(long ticks) => ticks / (double)TimeSpan.TicksPerSecond;

    /// <summary>
    /// Draws the scene when it changed, and now and then while idle: the window keeps no copy of its last frame, and
    /// one uncovered or mapped late needs it drawn again (nothing tells the loop when).
    /// </summary>
    void WindowDraw()
    {
        if (!firstFrameShown)
        {
            firstFrame.Draw(game!.GraphicsDevice);
            // The window may be shown at its first size with its new one on the way (the window library already
            // reports the new one): drawn on a few ticks, so that one of them fills the window as it ends up.
            if (++firstFrameDraws < FirstFrameDraws) return;
            firstFrameShown = true;
            firstFrame.Dispose();
            return;
        }
        renderer!.DrawToWindow(world!, game!.BackBufferWidth, game.BackBufferHeight);
        stats?.CountDraw();
        drawThisTick = false;
        lastDrawTicks = clock!.Ticks;
        world!.EndOfFrame();
        trim.AfterDraw(Seconds(lastDrawTicks));
    }

    void ScreenshotTick()
    {
        // No device input reaches a screenshot, but a script's input goes through the same path as in the window.
        Input.Feed(noDeviceInput);
        ((ManualClock)clock!).Advance(ScreenshotFrameSeconds);
        world!.Frame(ScreenshotFrameSeconds);
        var outcome = screenshotWait.AfterFrame(app!.IsReadyForScreenshot);
        drawThisTick = outcome == ScreenshotWait.Outcome.Take;
        if (drawThisTick) return;
        world.EndOfFrame();
        game!.SkipDraw();
        if (outcome == ScreenshotWait.Outcome.GiveUp || exitRequested)
        {
            Log.Error(exitRequested ? "Stopped before the screenshot was taken; no picture written"
                : $"The sky was not ready after {screenshotWait.Frames} frames; no picture written to {options.ScreenshotPath}");
            ExitCode = 1;
            game.Exit();
        }
    }

    readonly InputFrame noDeviceInput = new() { MousePresent = false };

    void ScreenshotDraw()
    {
        if (!drawThisTick) return;
        var (width, height) = (options.Size.Width, options.Size.Height);
        Texture picture;
        if (screenshotCamera is { IsDestroyed: false } camera) picture = renderer!.RenderCamera(world!, camera, width, height);
        else
        {
            renderer!.DrawFrame(world!, width, height);
            picture = renderer.CaptureFrame();
        }
        world!.EndOfFrame();
        try
        {
            PngEncoder.Save(picture, options.ScreenshotPath!);
            Log.Info($"Screenshot written to {options.ScreenshotPath} ({width}x{height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {options.ScreenshotPath}: {e.Message}");
            ExitCode = 1;
        }
        game!.Exit();
    }

    /// <summary>The screen and every camera take the drawing size, so projections keep the window's proportions.</summary>
    void SetScreen(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        foreach (var camera in world!.FindAll<Camera>())
        {
            camera.PixelWidth = width;
            camera.PixelHeight = height;
        }
    }

    void Stop()
    {
        firstFrame.Dispose();
        // Closed (or failed) before the app was composed: nothing of it to save or end.
        if (app == null) return;
        try
        {
            Prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences could not be saved: {e.Message}");
        }
        world?.Dispose();
        renderer?.Fonts.Dispose();
        renderer?.Dispose();
        (EngineServices.Installed with { ScreenCapture = new BlankScreenCapture(), TextMeasurer = new ApproximateTextMeasurer() }).Install();
    }
}

namespace Nightglass.Engine;

/// <summary>
/// The engine without a window: a world whose clock moves a fixed amount per frame, an in-memory preference store,
/// fake devices and a seeded random source. Tests and tools step it on their own thread.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly ManualClock clock = new();
    // Frames without input share one empty frame, so stepping allocates nothing.
    readonly InputFrame noInput = new() { MousePresent = false };

    public HeadlessHost(double frameSeconds = 1.0 / 60.0, int seed = 12345, DateTime? deviceTime = null, TimeSpan? utcOffset = null)
    {
        FrameSeconds = frameSeconds;
        DeviceClock = new FakeDeviceClock(deviceTime ?? new DateTime(2026, 3, 20, 22, 0, 0), utcOffset ?? TimeSpan.Zero);
        // Devices and the store are this world's fakes; the network, capture, clipboard and text measurer stay as the
        // process has them, so a graphics session or a test's transport made before the host keeps serving it.
        Services = EngineServices.Installed with
        {
            Clock = DeviceClock,
            Place = Location,
            Platform = Platform,
            Attitude = Attitude,
            Camera = new CameraNone(),
            Preferences = Store,
        };
        Services.Install();
        RandomSource.Seed(seed);
        Input.Reset();
        var leftOver = running;
        try
        {
            World = new World(clock);
        }
        catch (InvalidOperationException e) when (leftOver != null && World.Current == leftOver.World)
        {
            // A test whose set-up threw after making its host never disposed it. This host still refuses to run
            // beside it, but ends it, so the one fault is reported once and not again by every test after it.
            leftOver.Dispose();
            throw new InvalidOperationException(e.Message + "; it is ended now, so the tests after this one start clean", e);
        }
        running = this;
    }

    /// <summary>The host whose world runs now, if a headless one made it.</summary>
    static HeadlessHost? running;

    public World World { get; }

    /// <summary>The fakes this host installed.</summary>
    public EngineServices Services { get; }
    public double FrameSeconds { get; set; }
    public MemoryPreferenceStore Store { get; } = new();
    public FakeDeviceClock DeviceClock { get; }
    public FakeLocationService Location { get; } = new();
    public FakePlatformInfo Platform { get; } = new();
    public FakeAttitudeSource Attitude { get; } = new();

    /// <summary>Input for the next frame only; frames without it see no input at all.</summary>
    public InputFrame? NextInput { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames, moving real time and game time by one frame each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Feed(NextInput ?? noInput);
            NextInput = null;
            clock.Advance(FrameSeconds);
            World.Frame(FrameSeconds);
            World.EndOfFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Runs fixed steps alone, with no frame between them.</summary>
    public void FixedSteps(int steps)
    {
        for (int i = 0; i < steps; i++) World.FixedStep();
    }

    public void Dispose()
    {
        World.Dispose();
        if (running == this) running = null;
        // A test may size the screen for its own world; the next one starts on the default window again.
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
    }
}

namespace Nightglass.Engine;

/// <summary>
/// The facilities a host gives the engine, in one record: the host builds it, <see cref="Install"/> puts every one in
/// place, and nothing else assigns them (a test may swap one for a fake after its host is made).
/// </summary>
public sealed record EngineServices
{
    public required IDeviceClock Clock { get; init; }

    /// <summary>Where the observer is.</summary>
    public required ILocationService Place { get; init; }

    public required IPlatformInfo Platform { get; init; }
    public IAttitudeSource Attitude { get; init; } = new NoAttitudeSource();
    public ICameraService Camera { get; init; } = new CameraNone();
    public required IPreferenceStore Preferences { get; init; }
    public IWebTransport WebTransport { get; init; } = new HttpWebTransport();
    public IScreenCapture ScreenCapture { get; init; } = new BlankScreenCapture();
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();

    /// <summary>What is installed now, for a host that replaces a few (a graphics session) and puts them back after.</summary>
    public static EngineServices Installed => new()
    {
        Clock = Devices.Clock,
        Place = Devices.Location,
        Platform = Devices.Platform,
        Attitude = Devices.Attitude,
        Camera = Devices.Camera,
        Preferences = Prefs.Store,
        WebTransport = Web.Transport,
        ScreenCapture = Nightglass.Engine.ScreenCapture.Backend,
        Clipboard = Nightglass.Engine.Clipboard.Backend,
        TextMeasurer = TextMetrics.Measurer,
    };

    public void Install()
    {
        Devices.Clock = Clock;
        Devices.Location = Place;
        Devices.Platform = Platform;
        Devices.Attitude = Attitude;
        Devices.Camera = Camera;
        Prefs.Store = Preferences;
        Web.Transport = WebTransport;
        Nightglass.Engine.ScreenCapture.Backend = ScreenCapture;
        Nightglass.Engine.Clipboard.Backend = Clipboard;
        if (!ReferenceEquals(TextMetrics.Measurer, TextMeasurer)) TextMetrics.Measurer = TextMeasurer;
    }
}

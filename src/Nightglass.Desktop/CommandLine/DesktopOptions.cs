using Nightglass.Engine;

namespace Nightglass.Desktop.CommandLine;

/// <summary>What the command line asked for. Values not given are absent and the app uses its own.</summary>
public sealed record DesktopOptions
{
    public static readonly PixelSize DefaultSize = new(1280, 800);

    /// <summary>Write a picture of the sky to this PNG file and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The instant to show; absent means now.</summary>
    public DateTimeOffset? Time { get; init; }

    public GeoPosition? Location { get; init; }

    /// <summary>Where the view looks.</summary>
    public SkyDirection? View { get; init; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float? FieldOfViewDegrees { get; init; }

    /// <summary>Window (or picture) size in pixels.</summary>
    public PixelSize Size { get; init; } = DefaultSize;

    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Values of the app's own options by name ("--attitude"); a switch has an empty value.</summary>
    public IReadOnlyDictionary<string, string> Extra { get; init; } = new Dictionary<string, string>();

    public bool IsScreenshot => ScreenshotPath != null;
}

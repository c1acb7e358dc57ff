/*
 * Turns the desktop program's arguments into a DesktopOptions record and writes the matching help
 * text. Parse leaves splitting, unknown names and repeats to CommandLineReader, then sends each
 * value to a parser that checks its form and range. Bad input from the user ends as an
 * OptionException whose message can be shown as it is. Options added by the app are not
 * interpreted here but handed on as text in Extra.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Nightglass.CommandLine;
using Nightglass.Engine;

namespace Nightglass.Desktop.CommandLine;

/// <summary>The desktop program's options: "--name value" or "--name=value", each at most once.</summary>
public static partial class OptionParser
{
    /// <summary>The largest picture side accepted, far above any screen, to keep a typo from allocating gigabytes.</summary>
    public const int MaxPixels = 16384;

    /// <summary>The years --time accepts.</summary>
    public const int FirstYear = 1900, LastYear = 2100;

    /// <summary>
    /// Feeds both the reader and the help text, in this order. A null value name makes an option a
    /// switch. A new entry also needs a case in Parse, or its value is accepted and then dropped.
    /// </summary>
    static readonly CommandOption[] builtIn =
    {
        new("--screenshot", "FILE", "render the sky, write it to FILE as PNG and exit (works without a display)"),
        new("--time", "ISO-8601", $"the moment to show, {FirstYear} to {LastYear}, e.g. 2026-03-20T22:00:00+01:00 (no offset: this computer's zone; default now)"),
        new("--location", "LAT,LON", "the observer's place in degrees, north and east positive, e.g. 48.85,2.35"),
        new("--view", "AZ,ALT", "where to look: azimuth from north through east and altitude, in degrees, e.g. 180,30"),
        new("--fov", "DEG", "vertical field of view in degrees; the sky view keeps it between 5 and 80"),
        new("--size", "WxH", $"window or picture size in pixels (default {DesktopOptions.DefaultSize})"),
        new("--version", null, "print the version and exit"),
        new("--help", null, "show this help and exit"),
    };

    public static DesktopOptions Parse(IReadOnlyList<string> args, IReadOnlyList<CommandOption>? appOptions = null)
    {
        // Names must differ across both lists: the reader keys them in a dictionary, and a repeat
        // throws an ArgumentException that is not converted below.
        var known = builtIn.Concat(appOptions ?? Array.Empty<CommandOption>())
            .Select(o => new KnownOption(o.Name, o.ValueName != null, o.ValueName)).ToArray();
        CommandLineReading reading;
        try
        {
            // With the reader's defaults, unknown options and arguments without dashes are
            // refused, so the loop below sees only known names.
            reading = CommandLineReader.Read(args, known);
        }
        catch (CommandLineException e)
        {
            throw new OptionException(e.Message);
        }
        var options = new DesktopOptions();
        var extra = new Dictionary<string, string>(StringComparer.Ordinal);
        // Values are checked in the order typed, so the first bad one is the one reported.
        foreach (var (name, value, _) in reading.Options)
        {
            options = name switch
            {
                "--screenshot" => options with { ScreenshotPath = ParsePath(value) },
                "--time" => options with { Time = ParseTime(value) },
                "--location" => options with { Location = ParseLocation(value) },
                "--view" => options with { View = ParseView(value) },
                "--fov" => options with { FieldOfViewDegrees = ParseFov(value) },
                "--size" => options with { Size = ParseSize(value) },
                "--help" => options with { Help = true },
                "--version" => options with { Version = true },
                _ => options,
            };
            // App options fall through the switch above unchanged and are kept here, a switch with
            // an empty value.
            if (!builtIn.Any(b => b.Name == name)) extra[name] = value;
        }
        return options with { Extra = extra };
    }

    public static string HelpText(IReadOnlyList<CommandOption>? appOptions = null)
    {
        var all = builtIn.Concat(appOptions ?? Array.Empty<CommandOption>()).ToArray();
        var text = new StringBuilder("Usage: nightglass [options]\n\nOptions:\n");
        // Pads to the longest usage plus two spaces. Among the built-in options that is
        // "--location LAT,LON" with 18 characters, so help starts 20 characters after the indent.
        int width = all.Max(o => Usage(o).Length);
        foreach (var option in all) text.Append("  ").Append(Usage(option).PadRight(width + 2)).Append(option.Help).Append('\n');
        return text.ToString();
    }

    static string Usage(CommandOption option) => option.ValueName == null ? option.Name : $"{option.Name} {option.ValueName}";

    /// <summary>
    /// Catches "--screenshot=", which the reader accepts as an empty value.
    /// </summary>
    static string ParsePath(string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException("--screenshot needs a file name") : value;

    /// <summary>
    /// Text without an offset is taken in this computer's zone, and a date alone means midnight.
    /// The year is checked in UTC, so 1900-01-01T00:30+01:00 is refused because it is still 1899
    /// there.
    /// </summary>
    static DateTimeOffset ParseTime(string value)
    {
        // The pattern comes first because TryParse also accepts other forms, such as 03/20/2026.
        // The pattern checks only the shape, so a month 13 is left for TryParse to refuse.
        if (!IsoDate().IsMatch(value) ||
            !DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time))
            throw new OptionException($"--time expects an ISO-8601 date and time such as 2026-03-20T22:00:00Z, got '{value}'");
        // The sky's clock runs on from the instant given and its ephemerides are fitted to these two centuries.
        if (time.UtcDateTime.Year is < FirstYear or > LastYear)
            throw new OptionException($"--time must lie between the years {FirstYear} and {LastYear}, got '{value}'");
        return time;
    }

    /// <summary>
    /// Both ends of each range are accepted, so -180 and 180 are both valid longitudes.
    /// </summary>
    static GeoPosition ParseLocation(string value)
    {
        var (latitude, longitude) = ParsePair("--location", "LAT,LON", value);
        if (latitude is < -90 or > 90) throw new OptionException($"--location latitude must be between -90 and 90 degrees, got {latitude}");
        if (longitude is < -180 or > 180) throw new OptionException($"--location longitude must be between -180 and 180 degrees, got {longitude}");
        return new GeoPosition(latitude, longitude);
    }

    static SkyDirection ParseView(string value)
    {
        var (azimuth, altitude) = ParsePair("--view", "AZ,ALT", value);
        if (altitude is < -90 or > 90) throw new OptionException($"--view altitude must be between -90 and 90 degrees, got {altitude}");
        // The remainder keeps the sign of the azimuth, so negative results need a full turn added:
        // -90 becomes 270, while 725 becomes 5.
        float normalized = azimuth % 360f;
        return new SkyDirection(normalized < 0 ? normalized + 360f : normalized, altitude);
    }

    static float ParseFov(string value)
    {
        // TryParse accepts "NaN" and turns 1e99 into infinity, so the finite test is needed as
        // well.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float fov) || !float.IsFinite(fov))
            throw new OptionException($"--fov expects a number of degrees, got '{value}'");
        if (fov is <= 0 or >= 180) throw new OptionException($"--fov must be more than 0 and less than 180 degrees, got {fov}");
        return fov;
    }

    static PixelSize ParseSize(string value)
    {
        var match = SizePattern().Match(value);
        if (!match.Success) throw new OptionException($"--size expects WIDTHxHEIGHT in pixels such as 1280x800, got '{value}'");
        // The pattern allows at most five digits, so the number cannot overflow an int. Zero and
        // values above MaxPixels get through it and are refused below.
        int width = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        int height = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        if (width is < 1 or > MaxPixels || height is < 1 or > MaxPixels)
            throw new OptionException($"--size sides must be between 1 and {MaxPixels} pixels, got {width}x{height}");
        return new PixelSize(width, height);
    }

    /// <summary>
    /// Reads two finite numbers and leaves their ranges to the caller. A decimal comma as in
    /// "48,85,2,35" gives four parts and is refused. The finite test matters for the azimuth, which
    /// has no range check and whose remainder would otherwise be NaN.
    /// </summary>
    static (float, float) ParsePair(string name, string shape, string value)
    {
        var parts = value.Split(',');
        if (parts.Length == 2 &&
            float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float a) && float.IsFinite(a) &&
            float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float b) && float.IsFinite(b))
            return (a, b);
        throw new OptionException($"{name} expects {shape} in degrees with a point as decimal separator, got '{value}'");
    }

    /// <summary>
    /// The time, its seconds, their fraction and the offset may each be left out, and the offset's
    /// colon is optional. A space may stand in place of the T.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}([T ]\d{2}:\d{2}(:\d{2}(\.\d+)?)?)?(Z|[+-]\d{2}:?\d{2})?$")]
    private static partial Regex IsoDate();

    /// <summary>
    /// Anchored at both ends, so signs, spaces and units such as "1280x800px" do not match.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,5})[xX](\d{1,5})$")]
    private static partial Regex SizePattern();
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Nightglass.Engine;

namespace Nightglass.Common;

/// <summary>
/// Desktop configuration, read from "config.json" beside the preferences ($XDG_CONFIG_HOME/nightglass); the command
/// line overrides it. Everything has a default, so a missing file is the normal case.
/// </summary>
public sealed class AppConfig
{
    public const string AppName = "nightglass";

    /// <summary>The place used while no live position applies, degrees north; Greenwich by default.</summary>
    [JsonPropertyName("fixedLatitude")] public float FixedLatitude { get; set; } = 51.4779f;
    /// <summary>Degrees east.</summary>
    [JsonPropertyName("fixedLongitude")] public float FixedLongitude { get; set; } = -0.0015f;

    /// <summary>The observer's place as "LAT,LON"; a computer has no GPS, so this is what its location service reports.</summary>
    [JsonPropertyName("location")] public string? Location { get; set; }

    /// <summary>"none" (a computer without motion sensors), "keyboard" (arrow keys), or "replay:FILE".</summary>
    [JsonPropertyName("attitude")] public string Attitude { get; set; } = "none";

    /// <summary>Use the deeper star file (to magnitude 8) instead of the default one.</summary>
    [JsonPropertyName("deepCatalogue")] public bool DeepCatalogue { get; set; }

    /// <summary>Whether usage events may be written to the local analytics file; the settings switch overrides it.</summary>
    [JsonPropertyName("analytics")] public bool Analytics { get; set; }

    /// <summary>Base address of the push back end ("http://host:port/"); empty leaves push registration off.</summary>
    [JsonPropertyName("pushBackEnd")] public string PushBackEnd { get; set; } = "";

    /// <summary>The app's store page, opened by the review card's rate choice.</summary>
    [JsonPropertyName("storePage")] public string StorePage { get; set; } = "";

    /// <summary>Where the review card's feedback mail goes.</summary>
    [JsonPropertyName("feedbackEmail")] public string FeedbackEmail { get; set; } = "";

    public static string DefaultPath => Path.Combine(Path.GetDirectoryName(FilePreferenceStore.DefaultPath(AppName))!, "config.json");

    /// <summary>Reads the file; a file that cannot be read is reported and the defaults are used.</summary>
    public static AppConfig Load(string path)
    {
        if (!File.Exists(path)) return new AppConfig();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), AppConfigContext.Default.AppConfig) ?? new AppConfig();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Configuration {path} could not be read ({e.Message}); using the defaults");
            return new AppConfig();
        }
    }

    /// <summary>Parses "LAT,LON" in degrees; null when the text is not a valid place.</summary>
    public static GeoPosition? ParsePlace(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float lat)
            || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float lon)
            || lat is < -90 or > 90 || lon is < -180 or > 180)
            return null;
        return new GeoPosition(lat, lon);
    }
}

[JsonSerializable(typeof(AppConfig))]
[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
internal sealed partial class AppConfigContext : JsonSerializerContext;

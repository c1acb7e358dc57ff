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

    public const string DefaultWebsite = "https://www.nuv.example/";

    /// <summary>The registry's public website, opened from the main menu.</summary>
    [JsonPropertyName("websiteUrl")] public string WebsiteUrl { get; set; } = DefaultWebsite;
    /// <summary>The registry's web API, every call a form post to this one address.</summary>
    [JsonPropertyName("registryApiUrl")] public string RegistryApiUrl { get; set; } = "https://api.nuv.example/";
    /// <summary>The push-registration back end's base address.</summary>
    [JsonPropertyName("pushBackendUrl")] public string PushBackendUrl { get; set; } = "https://push.nuv.example/";
    /// <summary>The registry's online star map.</summary>
    [JsonPropertyName("onlineStarMapUrl")] public string OnlineStarMapUrl { get; set; } = "https://www.nuv.example/starmap";
    /// <summary>The app's store page, shared with pictures.</summary>
    [JsonPropertyName("storePageUrl")] public string StorePageUrl { get; set; } = "https://www.nuv.example/app";
    /// <summary>The registry's page on the social network.</summary>
    [JsonPropertyName("socialPageUrl")] public string SocialPageUrl { get; set; } = "https://www.nuv.example/social";
    /// <summary>Where feedback mail goes.</summary>
    [JsonPropertyName("feedbackEmail")] public string FeedbackEmail { get; set; } = "feedback@nuv.example";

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

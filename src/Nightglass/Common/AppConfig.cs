using System.Globalization;
using System.Text.Json;
using Nightglass.Engine;

namespace Nightglass.Common;

/// <summary>
/// Desktop configuration, read from "config.json" beside the preferences ($XDG_CONFIG_HOME/nightglass); the command
/// line overrides it. Everything has a default, so a missing file is the normal case. A key of the wrong type, null
/// or out of range keeps its default with a warning that names the key, the value and the file.
/// </summary>
public sealed class AppConfig
{
    public const string AppName = "nightglass";

    const string LocationKey = "location", FixedLatitudeKey = "fixedLatitude", FixedLongitudeKey = "fixedLongitude";
    const string AttitudeKey = "attitude", DeepCatalogueKey = "deepCatalogue", RegistryKey = "registry";
    const string AnalyticsKey = "analytics", PushBackEndKey = "pushBackEnd", StorePageKey = "storePage", FeedbackEmailKey = "feedbackEmail";
    const string WebsiteUrlKey = "websiteUrl", OnlineStarMapUrlKey = "onlineStarMapUrl", SocialPageUrlKey = "socialPageUrl";

    static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The place used while no live position applies, degrees north; Greenwich by default.</summary>
    public float FixedLatitude { get; set; } = 51.4779f;
    /// <summary>Degrees east.</summary>
    public float FixedLongitude { get; set; } = -0.0015f;

    /// <summary>The observer's place as "LAT,LON"; a computer has no GPS, so this is what its location service reports.</summary>
    public string? Location { get; set; }

    /// <summary>"none" (a computer without motion sensors), "keyboard" (arrow keys), or "replay:FILE".</summary>
    public string Attitude { get; set; } = "none";

    /// <summary>Use the deeper star file (to magnitude 8) instead of the default one.</summary>
    public bool DeepCatalogue { get; set; }

    /// <summary>The star registry's address; none uses the app's own registry on this computer.</summary>
    public string? Registry { get; set; }

    /// <summary>The registry's public website, opened from the main menu; empty means the registry's own pages.</summary>
    public string WebsiteUrl { get; set; } = "";
    /// <summary>The online star map, a star's code appended; empty means the registry's own map pages.</summary>
    public string OnlineStarMapUrl { get; set; } = "";
    /// <summary>The registry's page on the social network, opened by the shop's like button; empty keeps the network's home page.</summary>
    public string SocialPageUrl { get; set; } = "";

    /// <summary>Whether usage events may be written to the local analytics file; the settings switch overrides it.</summary>
    public bool Analytics { get; set; }

    /// <summary>Base address of the push back end ("http://host:port/"); empty leaves push registration off.</summary>
    public string PushBackEnd { get; set; } = "";

    /// <summary>The app's store page, opened by the review card's rate choice; empty means the registry's app page.</summary>
    public string StorePage { get; set; } = "";

    /// <summary>Where the review card's feedback mail goes.</summary>
    public string FeedbackEmail { get; set; } = "";

    public static string DefaultPath => Path.Combine(Path.GetDirectoryName(FilePreferenceStore.DefaultPath(AppName))!, "config.json");

    /// <summary>
    /// Reads the file; one that cannot be read is reported and the defaults are used. A missing file is normal
    /// unless the user named it (<paramref name="named"/>), when it is reported too.
    /// </summary>
    public static AppConfig Load(string path, bool named = false)
    {
        var config = new AppConfig();
        if (Directory.Exists(path))
        {
            Log.Warning($"Configuration {path} is a folder, not a file; using the defaults");
            return config;
        }
        if (!File.Exists(path))
        {
            if (named) Log.Warning($"Configuration {path} not found; using the defaults");
            return config;
        }
        try
        {
            // Editors on Windows start UTF-8 files with a byte-order mark; the whole file was once ignored for it.
            using var document = JsonDocument.Parse(BoundedFile.ReadUtf8(path, MaxBytes), documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Configuration {path} holds {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of settings; using the defaults");
                return config;
            }
            foreach (var member in document.RootElement.EnumerateObject()) config.Apply(member, path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Configuration {path} could not be read ({e.Message}); using the defaults");
            return new AppConfig();
        }
        return config;
    }

    /// <summary>A configuration is a few lines; a far larger file is not one.</summary>
    const long MaxBytes = 1L << 20;

    void Apply(JsonProperty member, string path)
    {
        var value = member.Value;
        void Reject(string expected, object fallback) =>
            Log.Warning($"Configuration {path}: \"{member.Name}\" is {Shown(value)}, not {expected}; using {Shown(fallback)}");

        switch (member.Name)
        {
            case FixedLatitudeKey:
                if (Degrees(value, 90) is { } latitude) FixedLatitude = latitude;
                else Reject("a latitude from -90 to 90 degrees", FixedLatitude);
                break;
            case FixedLongitudeKey:
                if (Degrees(value, 180) is { } longitude) FixedLongitude = longitude;
                else Reject("a longitude from -180 to 180 degrees", FixedLongitude);
                break;
            case LocationKey:
                if (value.ValueKind == JsonValueKind.Null) Location = null; // no place, as when the key is absent
                else if (value.ValueKind == JsonValueKind.String && ParsePlace(value.GetString()) != null) Location = value.GetString();
                else Reject("a place \"LAT,LON\" within ±90 and ±180 degrees", "no configured place");
                break;
            case AttitudeKey:
                if (value.ValueKind == JsonValueKind.String) Attitude = value.GetString()!;
                else Reject("a text (none, keyboard or replay:FILE)", Attitude);
                break;
            case DeepCatalogueKey:
                if (Flag(value) is { } deep) DeepCatalogue = deep;
                else Reject("true or false", DeepCatalogue);
                break;
            case RegistryKey:
                if (value.ValueKind == JsonValueKind.Null) Registry = null;
                else if (WebAddress(value) is { } registry) Registry = registry;
                else Reject("an http or https address", "no configured registry");
                break;
            case WebsiteUrlKey:
                if (WebAddress(value) is { } website) WebsiteUrl = website;
                else Reject("an http or https address", WebsiteUrl);
                break;
            case OnlineStarMapUrlKey:
                if (WebAddress(value) is { } starMap) OnlineStarMapUrl = starMap;
                else Reject("an http or https address", OnlineStarMapUrl);
                break;
            case SocialPageUrlKey:
                if (WebAddress(value) is { } socialPage) SocialPageUrl = socialPage;
                else Reject("an http or https address", SocialPageUrl);
                break;
            case AnalyticsKey:
                if (Flag(value) is { } analytics) Analytics = analytics;
                else Reject("true or false", Analytics);
                break;
            case PushBackEndKey:
                if (WebAddress(value) is { } pushBackEnd) PushBackEnd = pushBackEnd;
                else Reject("an http or https address", "no push back end");
                break;
            case StorePageKey:
                if (WebAddress(value) is { } storePage) StorePage = storePage;
                else Reject("an http or https address", "no store page");
                break;
            case FeedbackEmailKey:
                if (value.ValueKind == JsonValueKind.String && IsMailAddress(value.GetString())) FeedbackEmail = value.GetString()!;
                else Reject("an e-mail address", "no feedback address");
                break;
            default:
                Log.Warning($"Configuration {path}: unknown key \"{member.Name}\" ignored");
                break;
        }
    }

    /// <summary>A JSON true or false, else null.</summary>
    static bool? Flag(JsonElement value) => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null;

    /// <summary>A text holding an absolute http or https address, else null.</summary>
    static string? WebAddress(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is var text && IsWebAddress(text) ? text : null;

    /// <summary>A finite number of degrees within ±<paramref name="limit"/>, else null.</summary>
    static float? Degrees(JsonElement value, float limit)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double degrees)) return null;
        return double.IsFinite(degrees) && Math.Abs(degrees) <= limit ? (float)degrees : null;
    }

    static string Shown(object value) => value switch
    {
        JsonElement { ValueKind: JsonValueKind.Null } => "null",
        JsonElement e => Clip(e.GetRawText()),
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s when s.StartsWith("no ", StringComparison.Ordinal) => s,
        _ => $"\"{value}\"",
    };

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>A plain address "name@host", with nothing that would add fields to a mailto: link.</summary>
    public static bool IsMailAddress(string? text) =>
        text is { Length: > 2 and < 255 } && text.IndexOf('@') is > 0 and var at && at < text.Length - 1
        && text.All(c => char.IsLetterOrDigit(c) || c is '@' or '.' or '-' or '_' or '+');

    static string Clip(string text) => text.Length <= 60 ? text : text[..57] + "...";

    /// <summary>Parses "LAT,LON" in degrees; null when the text is not a valid place (not two finite numbers in range).</summary>
    public static GeoPosition? ParsePlace(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float lat)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float lon))
            return null;
        return new GeoPosition(lat, lon) is { IsValid: true } place ? place : null;
    }
}

using System.Globalization;
using System.Text.Json;

namespace Nightglass.Tools.SkyLayers;

/// <summary>
/// One row per deep-sky object: the Messier catalogue, then the package's hand-picked bright objects that are not
/// Messier objects already. Angular sizes in arcminutes (the minor axis equals the major one when only one is given);
/// magnitude empty where the package has none.
/// </summary>
static class DeepSkyTable
{
    public const string Header = "id,designation,name,type,ra,dec,mag,major,minor";

    public static List<string> Rows(JsonElement messier, JsonElement bright, JsonElement names)
    {
        var rows = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (source, isMessier) in new[] { (messier, true), (bright, false) })
        foreach (var feature in source.GetProperty("features").EnumerateArray())
        {
            var p = feature.GetProperty("properties");
            string id = Compact(feature.GetProperty("id").GetString()!);
            string designation = Text(p, "desig");
            if (!isMessier && (seen.Contains(id) || seen.Contains(Compact(designation)))) continue;
            seen.Add(id);
            if (designation.Length > 0) seen.Add(Compact(designation));

            // The names file's proper names ("Triangulum Galaxy") before the Messier file's short ones ("Triangulum").
            string name = NameOf(names, designation) ?? NameOf(names, feature.GetProperty("id").GetString()!) ?? Text(p, "alt");
            var coordinates = feature.GetProperty("geometry").GetProperty("coordinates");
            double ra = coordinates[0].GetDouble(), dec = coordinates[1].GetDouble();
            if (ra < 0) ra += 360.0;
            double? mag = Number(p, "mag");
            var (major, minor) = Dimensions(Text(p, "dim"));
            rows.Add(string.Join(',', Display(feature.GetProperty("id").GetString()!), designation, name.Replace(",", ""), Text(p, "type"),
                F(ra), F(dec), mag is { } m && m < 90 ? F(m) : "", F(major), F(minor)));
        }
        return rows;
    }

    /// <summary>"M 8" and "M8" are one object.</summary>
    static string Compact(string id) => id.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>Messier numbers as the package's Messier file writes them ("M8"); other designations as they are.</summary>
    static string Display(string id) => id.StartsWith("M ", StringComparison.Ordinal) ? Compact(id) : id;

    static string? NameOf(JsonElement names, string key) =>
        key.Length > 0 && names.TryGetProperty(key, out var entry) && entry.TryGetProperty("name", out var name) ? name.GetString() : null;

    static string Text(JsonElement p, string key) =>
        p.TryGetProperty(key, out var v) ? (v.ValueKind == JsonValueKind.String ? v.GetString()! : v.ToString()).Trim() : "";

    static double? Number(JsonElement p, string key) =>
        double.TryParse(Text(p, key), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : null;

    static (double major, double minor) Dimensions(string dim)
    {
        var parts = dim.Split('x', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0).ToArray();
        double major = parts.Length > 0 ? parts[0] : 0, minor = parts.Length > 1 ? parts[1] : major;
        return (major, minor);
    }

    static string F(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}

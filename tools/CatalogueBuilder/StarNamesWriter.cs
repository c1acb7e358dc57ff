using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Nightglass.Tools.CatalogueBuilder;

/// <summary>
/// Writes the names the sky search finds a star by: proper name in the languages the package carries, Bayer letter,
/// Flamsteed number and constellation code, keyed by Hipparcos number. Semicolon-separated because names contain
/// commas ("Alpha Centauri A, Rigil Kentaurus" style aliases).
/// </summary>
static class StarNamesWriter
{
    /// <summary>The app's language-map column for each language code of the package that the app shows.</summary>
    static readonly (string Column, string Code)[] Languages =
    {
        ("ENGLISH", "name"), ("GERMAN", "de"), ("SPANISH", "es"), ("ITALIAN", "it"), ("FRENCH", "fr"),
        ("FINNISH", "fi"), ("RUSSIAN", "ru"), ("TURKISH", "tr"), ("HINDI", "hi"), ("JAPANESE", "ja"),
        ("KOREAN", "ko"), ("CHINESE", "zh"),
    };

    public static string Write(byte[] starNamesJson)
    {
        using var document = JsonDocument.Parse(starNamesJson);
        var rows = new SortedDictionary<int, string[]>();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            int hip = int.Parse(entry.Name, CultureInfo.InvariantCulture);
            var columns = new List<string> { Clean(entry.Value, "bayer"), Clean(entry.Value, "flam"), Clean(entry.Value, "c") };
            columns.AddRange(Languages.Select(l => Clean(entry.Value, l.Code)));
            if (columns.Any(c => c.Length > 0)) rows[hip] = columns.ToArray();
        }
        var text = new StringBuilder("hip;bayer;flam;code;" + string.Join(';', Languages.Select(l => l.Column)) + "\n");
        foreach (var (hip, columns) in rows)
            text.Append(hip.ToString(CultureInfo.InvariantCulture)).Append(';').AppendJoin(';', columns).Append('\n');
        return text.ToString();
    }

    /// <summary>The value without the direction marks and stray spaces the source carries; a separator would break the row.</summary>
    static string Clean(JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String) return "";
        string text = new string(value.GetString()!.Where(c => c is not ('\u200e' or '\u200f' or '\u2009')).ToArray()).Trim();
        if (text.Contains(';') || text.Contains('\n')) throw new InvalidDataException($"star name '{text}' would break the table");
        return text;
    }
}

using System.Text.Json;

namespace Nightglass.Tools.LanguageMap;

/// <summary>One constellation of d3-celestial's data/constellations.json: Latin name, IAU abbreviation, label position, names by language.</summary>
public sealed record D3Constellation(string Name, string Abbreviation, double RaDegrees, double DecDegrees, IReadOnlyDictionary<string, string> Names);

public static class D3Constellations
{
    public static IReadOnlyList<D3Constellation> Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var result = new List<D3Constellation>();
        foreach (var feature in document.RootElement.GetProperty("features").EnumerateArray())
        {
            var properties = feature.GetProperty("properties");
            var names = properties.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.String)
                .ToDictionary(p => p.Name, p => PlainSpaces(p.Value.GetString()!), StringComparer.Ordinal);
            var coordinates = feature.GetProperty("geometry").GetProperty("coordinates");
            result.Add(new D3Constellation(names["name"], names["desig"], coordinates[0].GetDouble(), coordinates[1].GetDouble(), names));
        }
        return result;
    }

    /// <summary>d3-celestial separates the words of many names with narrow spaces (U+2005) for its map labels.</summary>
    static string PlainSpaces(string text) =>
        new(text.Select(c => char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.SpaceSeparator ? ' ' : c).ToArray());
}

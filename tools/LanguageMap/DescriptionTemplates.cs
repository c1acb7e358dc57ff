using System.Text.Json;

namespace Nightglass.Tools.LanguageMap;

/// <summary>
/// The sentences of the generated descriptions in one language (data/descriptions.json): "{name}", "{month}",
/// "{abbr}" and the landmark fields are filled in; <see cref="Joiner"/> goes between sentences, <see cref="Months"/>
/// holds "in January" … in the form the culmination sentence needs, <see cref="Decimal"/> is the decimal separator.
/// <see cref="Brightest"/> ("{star}", "{magnitude}") and <see cref="Area"/> ("{area}", "{rank}") add measured facts;
/// <see cref="Colour"/> names a landmark's colour ("{colour}", one of <see cref="Colours"/>, hottest class first).
/// </summary>
public sealed record DescriptionTemplates(string North, string South, string Equator, string Zodiac, string Culmination,
    string Abbreviation, string Joiner, string[] Months, string Decimal, string Landmark, string Brightest, string Area,
    string Colour, string[] Colours)
{
    public static Dictionary<string, DescriptionTemplates> Load(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, DescriptionTemplates>>(File.ReadAllText(path),
            new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
}

using System.Globalization;
using System.Text.Json;

namespace Nightglass.Tools.LanguageMap;

/// <summary>
/// "NAME_Description" texts of the landmark stars, from the shipped catalogue file assets/Catalogue/landmarks.json:
/// designation, constellation (by its translated name), apparent magnitude, distance in light years and temperature.
/// Star names and Bayer designations stay as they are in every language.
/// </summary>
public static class LandmarkDescriptions
{
    public static void AddTo(MapTable table, string landmarksPath, Dictionary<string, Dictionary<string, string>> names,
        IReadOnlyDictionary<string, DescriptionTemplates> templates)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(landmarksPath));
        foreach (var star in document.RootElement.EnumerateArray())
        {
            string name = star.GetProperty("name").GetString()!;
            string designation = star.GetProperty("alt_name").GetString()!;
            string constellation = star.GetProperty("constellation_name").GetString()!;
            if (!names.TryGetValue(constellation, out var constellationNames))
                throw new InvalidDataException($"{name}: unknown constellation {constellation}");
            double magnitude = star.GetProperty("magnitude").GetDouble();
            double distanceLightYears = star.GetProperty("distance").GetDouble();
            double temperatureKelvin = star.GetProperty("temperature").GetDouble();

            foreach (var column in Columns.All)
            {
                var t = templates[column.Code];
                string text = t.Landmark.Replace("{name}", name).Replace("{designation}", designation)
                    .Replace("{constellation}", constellationNames[column.Code])
                    .Replace("{magnitude}", Number(magnitude, "0.00", t.Decimal))
                    .Replace("{distance}", Number(distanceLightYears, distanceLightYears < 100 ? "0.0" : "0", t.Decimal))
                    .Replace("{temperature}", Number(Math.Round(temperatureKelvin / 100) * 100, "0", t.Decimal));
                table.Add(name + "_Description", column.Code, text);
            }
        }
    }

    /// <summary>Invariant digits with the language's decimal separator and no digit grouping, so the output never depends on the machine's locale data.</summary>
    static string Number(double value, string format, string decimalSeparator) =>
        value.ToString(format, CultureInfo.InvariantCulture).Replace(".", decimalSeparator);
}

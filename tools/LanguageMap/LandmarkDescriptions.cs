using System.Globalization;
using System.Text.Json;

namespace Nightglass.Tools.LanguageMap;

/// <summary>
/// "NAME_Description" texts of the landmark stars, from the shipped catalogue file assets/Catalogue/landmarks.json:
/// designation, constellation (by its translated name), apparent magnitude, distance in light years, temperature and
/// the colour of a star of that temperature.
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
                    .Replace("{temperature}", Number(Math.Round(temperatureKelvin / 100) * 100, "0", t.Decimal))
                    + t.Joiner + t.Colour.Replace("{colour}", t.Colours[ColourClass(temperatureKelvin)]);
                table.Add(name + "_Description", column.Code, text);
            }
        }
    }

    /// <summary>Lower edges in kelvin of the spectral classes O, B, A, F, G and K; anything cooler is M.</summary>
    static readonly double[] classEdgesKelvin = [30000, 10000, 7500, 6000, 5200, 3700];

    /// <summary>Index into the colour words, 0 for the hottest (blue, class O) to 6 for the coolest (red, class M).</summary>
    internal static int ColourClass(double temperatureKelvin)
    {
        for (int i = 0; i < classEdgesKelvin.Length; i++)
            if (temperatureKelvin >= classEdgesKelvin[i]) return i;
        return classEdgesKelvin.Length;
    }

    /// <summary>Invariant digits with the language's decimal separator and no digit grouping, so the output never depends on the machine's locale data.</summary>
    static string Number(double value, string format, string decimalSeparator) =>
        value.ToString(format, CultureInfo.InvariantCulture).Replace(".", decimalSeparator);
}

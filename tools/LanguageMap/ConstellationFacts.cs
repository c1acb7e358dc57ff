using System.Globalization;
using System.Text.Json;

namespace Nightglass.Tools.LanguageMap;

/// <summary>A constellation's area and size rank, and its brightest star with that star's magnitude.</summary>
public sealed record ConstellationFact(double AreaSquareDegrees, int AreaRank, string BrightestStar, double BrightestMagnitude);

/// <summary>
/// Facts measured from data rather than written by hand: each constellation's area from d3-celestial's IAU
/// boundaries (data/constellations.bounds.json), and its brightest star, the brightest star of the shipped catalogue
/// (assets/Catalogue/stars.csv, by Hipparcos number) that d3-celestial's star names (data/starnames.json) place in it.
/// </summary>
public static class ConstellationFacts
{
    /// <summary>d3-celestial gives the nominative where the genitive belongs.</summary>
    static readonly Dictionary<string, string> genitiveFixes = new(StringComparer.Ordinal) { ["Cru"] = "Crucis" };

    static readonly Dictionary<char, char> superscripts = new() { ['1'] = '¹', ['2'] = '²', ['3'] = '³' };

    public static Dictionary<string, ConstellationFact> Load(string d3DataDir, string starsCsvPath, IReadOnlyList<D3Constellation> d3)
    {
        var areas = Areas(Path.Combine(d3DataDir, "constellations.bounds.json"));
        var brightest = Brightest(Path.Combine(d3DataDir, "starnames.json"), starsCsvPath, d3);
        var ranked = areas.OrderByDescending(a => a.Value).Select((a, i) => (a.Key, Rank: i + 1)).ToDictionary(a => a.Key, a => a.Rank);
        var facts = new Dictionary<string, ConstellationFact>(StringComparer.Ordinal);
        foreach (var c in d3.DistinctBy(c => c.Abbreviation))
        {
            if (!areas.TryGetValue(c.Abbreviation, out double area)) throw new InvalidDataException($"no boundary for {c.Abbreviation}");
            if (!brightest.TryGetValue(c.Abbreviation, out var star)) throw new InvalidDataException($"no named star in {c.Abbreviation}");
            facts[c.Abbreviation] = new ConstellationFact(area, ranked[c.Abbreviation], star.name, star.magnitude);
        }
        if (facts.Count != 88) throw new InvalidDataException($"facts for {facts.Count} constellations, not 88");
        double total = areas.Values.Sum();
        // The 88 areas tile the sphere; a sum far from 41,253 square degrees means the outlines were misread.
        if (Math.Abs(total - 41252.96) > 1) throw new InvalidDataException($"the boundaries cover {total:0} square degrees");
        return facts;
    }

    /// <summary>
    /// Square degrees inside each outline: ∮ sin(dec) d(ra) along the ring, which is the area for a ring around no
    /// pole; a ring around a pole (Octans, Ursa Minor) turns 360° in right ascension and encloses the cap beyond it.
    /// </summary>
    static Dictionary<string, double> Areas(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var areas = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var feature in document.RootElement.GetProperty("features").EnumerateArray())
        {
            string id = feature.GetProperty("id").GetString()!;
            var geometry = feature.GetProperty("geometry");
            var polygons = geometry.GetProperty("type").GetString() == "MultiPolygon"
                ? geometry.GetProperty("coordinates").EnumerateArray().ToList()
                : [geometry.GetProperty("coordinates")];
            double steradians = 0;
            foreach (var polygon in polygons)
            {
                var ring = polygon[0].EnumerateArray().Select(p => (ra: p[0].GetDouble() * Math.PI / 180, dec: p[1].GetDouble() * Math.PI / 180)).ToList();
                double sum = 0, turn = 0;
                for (int i = 0; i + 1 < ring.Count; i++)
                {
                    double step = Math.IEEERemainder(ring[i + 1].ra - ring[i].ra, 2 * Math.PI);
                    sum += step * (Math.Sin(ring[i].dec) + Math.Sin(ring[i + 1].dec)) / 2;
                    turn += step;
                }
                bool aroundPole = Math.Abs(turn) > Math.PI;
                bool north = ring.Average(p => p.dec) > 0;
                steradians += !aroundPole ? Math.Abs(sum) : north ? Math.Abs(turn - sum) : Math.Abs(turn + sum);
            }
            areas[id] = areas.GetValueOrDefault(id) + steradians * (180 / Math.PI) * (180 / Math.PI);
        }
        return areas;
    }

    static Dictionary<string, (string name, double magnitude)> Brightest(string starNamesPath, string starsCsvPath, IReadOnlyList<D3Constellation> d3)
    {
        var magnitudes = new Dictionary<int, double>();
        var lines = File.ReadAllLines(starsCsvPath);
        var header = lines[0].Split(',');
        int hipColumn = Array.IndexOf(header, "hip"), magColumn = Array.IndexOf(header, "mag");
        foreach (string line in lines.Skip(1))
        {
            var cells = line.Split(',');
            if (int.TryParse(cells[hipColumn], NumberStyles.Integer, CultureInfo.InvariantCulture, out int hip)
                && int.TryParse(cells[magColumn], NumberStyles.Integer, CultureInfo.InvariantCulture, out int hundredths))
                magnitudes[hip] = hundredths / 100.0;
        }
        // The two halves of Serpens share one abbreviation and one genitive.
        var genitives = d3.DistinctBy(c => c.Abbreviation)
            .ToDictionary(c => c.Abbreviation, c => genitiveFixes.GetValueOrDefault(c.Abbreviation, c.Names["gen"]), StringComparer.Ordinal);
        var best = new Dictionary<string, (string name, double magnitude, int hip)>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(File.ReadAllText(starNamesPath));
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (!int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int hip) || !magnitudes.TryGetValue(hip, out double magnitude)) continue;
            if (!entry.Value.TryGetProperty("c", out var c) || !genitives.TryGetValue(c.GetString()!, out string? genitive)) continue;
            string abbreviation = c.GetString()!;
            if (best.TryGetValue(abbreviation, out var current) && (current.magnitude < magnitude || (current.magnitude == magnitude && current.hip < hip))) continue;
            best[abbreviation] = (StarName(entry.Value, genitive, hip), magnitude, hip);
        }
        return best.ToDictionary(b => b.Key, b => (b.Value.name, b.Value.magnitude), StringComparer.Ordinal);
    }

    /// <summary>"Rigel (β Orionis)", or the designation alone for a star without a proper name.</summary>
    static string StarName(JsonElement star, string genitive, int hip)
    {
        string Text(string member) => star.TryGetProperty(member, out var v) ? v.GetString() ?? "" : "";
        // "α1" is written "α¹", as the landmark file writes its designations.
        string designation = Text("bayer") is { Length: > 0 } bayer ? $"{new string(bayer.Select(c => superscripts.GetValueOrDefault(c, c)).ToArray())} {genitive}"
            : Text("flam") is { Length: > 0 } flamsteed ? $"{flamsteed} {genitive}" : $"HIP {hip}";
        return Text("name") is { Length: > 0 } name ? $"{name} ({designation})" : designation;
    }
}

using System.Text.Json;

namespace Nightglass.Tools.LanguageMap;

/// <summary>
/// Constellation names by language, keyed by the Latin name as d3-celestial gives it, plus "Serpens" for the IAU
/// constellation that d3-celestial draws as its two halves (both halves keep the constellation's one name).
/// English uses the Latin names; languages that d3-celestial carries use its names; the others, and fixes of
/// d3-celestial's data, come from data/constellations (CODE.json with every name, overrides.json with single fixes).
/// </summary>
public static class ConstellationNames
{
    public const string Serpens = "Serpens";
    static readonly string[] serpensHalves = { "Serpens Caput", "Serpens Cauda" };

    /// <summary>Our language code → d3-celestial's property name.</summary>
    static readonly Dictionary<string, string> d3Fields = new()
    {
        ["de"] = "de", ["es"] = "es", ["it"] = "it", ["fr"] = "fr", ["fi"] = "fi", ["ru"] = "ru", ["tr"] = "tr",
        ["hi"] = "hi", ["ja"] = "ja", ["ko"] = "ko",
    };

    /// <summary>The constellation keys: d3-celestial's names in file order, then "Serpens".</summary>
    public static IReadOnlyList<string> Keys(IReadOnlyList<D3Constellation> d3) => d3.Select(c => c.Name).Append(Serpens).ToList();

    public static Dictionary<string, Dictionary<string, string>> Build(IReadOnlyList<D3Constellation> d3, string folder)
    {
        var overrides = ReadNested(Path.Combine(folder, "overrides.json"));
        var names = Keys(d3).ToDictionary(k => k, _ => new Dictionary<string, string>(StringComparer.Ordinal), StringComparer.Ordinal);
        foreach (var column in Columns.All)
        {
            IReadOnlyDictionary<string, string> source = column.IsEnglish ? LatinNames(d3)
                : d3Fields.TryGetValue(column.Code, out var field) ? FromD3(d3, field)
                : ReadFlat(Path.Combine(folder, column.Code + ".json"), d3);
            foreach (string key in names.Keys)
            {
                string text = overrides.GetValueOrDefault(column.Code)?.GetValueOrDefault(key) ?? source[key];
                names[key][column.Code] = text;
            }
        }
        return names;
    }

    public static void AddTo(MapTable table, IReadOnlyList<D3Constellation> d3, Dictionary<string, Dictionary<string, string>> names)
    {
        foreach (string key in Keys(d3))
            foreach (var column in Columns.All) table.Add(key + "_Name", column.Code, names[key][column.Code]);
    }

    static Dictionary<string, string> LatinNames(IReadOnlyList<D3Constellation> d3)
    {
        var result = d3.ToDictionary(c => c.Name, c => c.Name, StringComparer.Ordinal);
        result[Serpens] = Serpens;
        return result;
    }

    static Dictionary<string, string> FromD3(IReadOnlyList<D3Constellation> d3, string field)
    {
        var result = d3.ToDictionary(c => c.Name, c => c.Names.TryGetValue(field, out var text) && text.Length > 0
            ? text : throw new InvalidDataException($"d3-celestial has no {field} name for {c.Name}"), StringComparer.Ordinal);
        result[Serpens] = result[serpensHalves[0]];
        return result;
    }

    /// <summary>A hand-written list: one name per constellation, "Serpens" standing for both halves.</summary>
    static Dictionary<string, string> ReadFlat(string path, IReadOnlyList<D3Constellation> d3)
    {
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        foreach (string half in serpensHalves) texts.TryAdd(half, texts[Serpens]);
        var missing = Keys(d3).Where(k => !texts.ContainsKey(k)).ToList();
        var extra = texts.Keys.Where(k => !Keys(d3).Contains(k)).ToList();
        if (missing.Count > 0 || extra.Count > 0)
            throw new InvalidDataException($"{path}: missing [{string.Join(", ", missing)}], unexpected [{string.Join(", ", extra)}]");
        return texts;
    }

    static Dictionary<string, Dictionary<string, string>> ReadNested(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(File.ReadAllText(path))!;
}

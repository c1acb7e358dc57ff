using System.Globalization;
using System.Text;

namespace Nightglass.Shop.Map;

/// <summary>
/// Finds places by the start of a name or of any word of it, in any of their names, ignoring case and accents
/// ("wien", "Vienna", "東京", "sao p", "york"). Whole-name matches come before word matches, larger places first.
/// </summary>
public sealed class CitySearch
{
    readonly Gazetteer gazetteer;
    // Sorted by key: every name of every place, and the rest of each name from each later word on.
    readonly string[] keys;
    readonly int[] cityOf;
    readonly bool[] isWholeName;

    public CitySearch(Gazetteer gazetteer)
    {
        this.gazetteer = gazetteer;
        var entries = new List<(string Key, int City, bool Whole)>(gazetteer.Cities.Count * 2);
        for (int i = 0; i < gazetteer.Cities.Count; i++)
        {
            var city = gazetteer.Cities[i];
            AddName(entries, city.Name, i);
            foreach (var alias in city.Aliases) AddName(entries, alias, i);
        }
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        keys = entries.Select(e => e.Key).ToArray();
        cityOf = entries.Select(e => e.City).ToArray();
        isWholeName = entries.Select(e => e.Whole).ToArray();
    }

    static void AddName(List<(string, int, bool)> entries, string name, int city)
    {
        string key = Normalize(name);
        if (key.Length == 0) return;
        entries.Add((key, city, true));
        for (int k = 1; k < key.Length; k++)
            if (key[k - 1] == ' ' && key[k] != ' ') entries.Add((key[k..], city, false));
    }

    /// <summary>Lower case without accents, with hyphens and runs of spaces as one space.</summary>
    public static string Normalize(string text)
    {
        var decomposed = text.Trim().Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            char lower = char.ToLowerInvariant(c);
            if (lower is '-' or '\'' or '’' or ' ' or ',' or '.')
            {
                if (lower is '\'' or '’' or '.') continue;
                if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
                continue;
            }
            if (lower == 'ß') sb.Append("ss");
            else sb.Append(lower);
        }
        return sb.ToString().TrimEnd().Normalize(NormalizationForm.FormC);
    }

    /// <summary>Up to <paramref name="limit"/> places for what has been typed so far.</summary>
    public IReadOnlyList<City> Find(string typed, int limit = 8)
    {
        string query = Normalize(typed);
        if (query.Length == 0 || limit <= 0) return [];
        int lo = LowerBound(query);
        // Best per place: whole-name matches rank before word matches, then the larger place (lower index).
        var best = new Dictionary<int, int>();
        for (int k = lo; k < keys.Length && keys[k].StartsWith(query, StringComparison.Ordinal); k++)
        {
            int city = cityOf[k];
            int rank = (keys[k].Length == query.Length && isWholeName[k] ? 0 : isWholeName[k] ? 1 : 2) * gazetteer.Cities.Count + city;
            if (!best.TryGetValue(city, out int old) || rank < old) best[city] = rank;
        }
        return best.OrderBy(p => p.Value).Take(limit).Select(p => gazetteer.Cities[p.Key]).ToArray();
    }

    int LowerBound(string query)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (string.CompareOrdinal(keys[mid], query) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}

namespace Nightglass.Selection.Search;

/// <summary>
/// Finds entries by any word start of any of their names: every name is kept once per word it starts with, sorted,
/// so a keystroke is one binary search and a walk over the matches, however many names the sky has.
/// </summary>
public sealed class SkySearchIndex
{
    /// <summary>The longest query looked at: names are shorter, and a pasted page must not cost a long walk.</summary>
    public const int MaxQueryLength = 64;

    /// <summary>Matches looked at before ranking: enough for the best few of a short query like "a".</summary>
    const int MaxCandidates = 400;

    readonly List<SearchEntry> entries = new();
    (string Key, int Entry, bool WholeName)[] keys = Array.Empty<(string, int, bool)>();

    public int Count => entries.Count;
    public int KeyCount => keys.Length;

    public SkySearchIndex(IEnumerable<SearchEntry> items)
    {
        var list = new List<(string, int, bool)>();
        foreach (var entry in items)
        {
            int id = entries.Count;
            entries.Add(entry);
            foreach (string name in entry.Names)
            {
                list.Add((name, id, true));
                for (int i = 1; i < name.Length; i++)
                    if (name[i - 1] == ' ' && name[i] != ' ') list.Add((name[i..], id, false));
            }
        }
        keys = list.ToArray();
        Array.Sort(keys, (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
    }

    /// <summary>The best <paramref name="limit"/> entries whose names have a word starting with the query, best first.</summary>
    public List<SearchEntry> Find(string query, int limit = 8)
    {
        var results = new List<SearchEntry>(limit);
        if (query.Length > MaxQueryLength) query = query[..MaxQueryLength];
        string folded = SearchText.Fold(query);
        if (folded.Length == 0 || limit <= 0) return results;

        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (string.CompareOrdinal(keys[mid].Key, folded) < 0) lo = mid + 1;
            else hi = mid;
        }
        var best = new Dictionary<int, int>();
        for (int i = lo; i < keys.Length && best.Count < MaxCandidates; i++)
        {
            var (key, id, whole) = keys[i];
            if (!key.StartsWith(folded, StringComparison.Ordinal)) break;
            // 0: the whole name typed; 1: the name's start; 2: a later word's start.
            int quality = key.Length == folded.Length && whole ? 0 : whole ? 1 : 2;
            if (!best.TryGetValue(id, out int seen) || quality < seen) best[id] = quality;
        }
        foreach (var (id, _) in best
                     .OrderBy(p => p.Value)
                     .ThenBy(p => entries[p.Key].Kind)
                     .ThenBy(p => entries[p.Key].Rank)
                     .ThenBy(p => entries[p.Key].Name, StringComparer.Ordinal)
                     .Take(limit))
            results.Add(entries[id]);
        return results;
    }
}

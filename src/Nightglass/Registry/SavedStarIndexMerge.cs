using Nightglass.Engine;

namespace Nightglass.Registry;

/// <summary>
/// Joins the saved-star index of another copy of the app on the same profile into this one's at save time. Both
/// copies may have given a new code the same index key; the merged index keeps the file's codes in their order and
/// appends this copy's codes the file lacks, so no saved star is dropped. Records live under their codes and merge
/// key by key like every other value.
/// </summary>
public static class SavedStarIndexMerge
{
    public static void Merge(IReadOnlyDictionary<string, string> fileStrings, IReadOnlyDictionary<string, int> fileInts, IPreferenceStore merged)
    {
        var fileCodes = Codes(key => fileStrings.TryGetValue(key, out var code) ? code : null,
            fileInts.TryGetValue(KeepsakeManager.PPK_TOTAL_SAVED, out int fileCount) ? fileCount : 0);
        var ownCodes = Codes(key => merged.HasKey(key) ? merged.GetString(key) : null, merged.GetInt(KeepsakeManager.PPK_TOTAL_SAVED));
        var union = new List<string>(fileCodes.Count + ownCodes.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string code in fileCodes.Concat(ownCodes))
            if (seen.Add(code)) union.Add(code);
        if (union.SequenceEqual(ownCodes) && merged.GetInt(KeepsakeManager.PPK_TOTAL_SAVED) == union.Count) return;
        for (int i = 0; i < union.Count; i++) merged.SetString(KeepsakeManager.StarIDKey(i), union[i]);
        merged.SetInt(KeepsakeManager.PPK_TOTAL_SAVED, union.Count);
        Log.Info($"Saved stars of another copy of the app were joined in: {union.Count} in the index now");
    }

    /// <summary>The codes of an index in order; an absent or empty entry is passed over, as the list reader does.</summary>
    static List<string> Codes(Func<string, string?> entry, int count)
    {
        var codes = new List<string>();
        int absent = 0;
        for (int i = 0; i < int.MaxValue; i++)
        {
            string? code = entry(KeepsakeManager.StarIDKey(i));
            if (code == null)
            {
                // The count can be short of the entries after a kill, or damaged and huge: read on past it while entries continue.
                if (i >= count || ++absent >= KeepsakeManager.MaxAbsentIndexEntries) break;
                continue;
            }
            absent = 0;
            if (code.Length > 0) codes.Add(code);
        }
        return codes;
    }
}

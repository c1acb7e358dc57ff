/*
 * Reads one flat JSON object per language, checks that the translations cover the English IDs
 * apart from the shared ones, and only then fills the table. Read keeps the file order, so the
 * English file decides the row order. A missing or surplus ID throws before any interface row is
 * added.
 */
using System.Text.Json;

namespace Nightglass.Tools.LanguageMap;

/// <summary>
/// Interface texts: one JSON object per language (data/interface/CODE.json, ID → text). The English file gives the
/// row order; the IDs in shared.txt (brand names, addresses) take the English text in every language.
/// </summary>
public static class InterfaceTexts
{
    public static void AddTo(MapTable table, string folder)
    {
        // Only wholly empty lines are dropped; stray spaces stay part of an ID and stop it from
        // matching.
        var shared = File.ReadAllLines(Path.Combine(folder, "shared.txt")).Where(l => l.Length > 0).ToHashSet(StringComparer.Ordinal);
        var english = Read(Path.Combine(folder, "en.json"));
        var byLanguage = Columns.All.Where(c => !c.IsEnglish).ToDictionary(c => c.Code, c => Read(Path.Combine(folder, c.Code + ".json")));

        foreach (var (code, texts) in byLanguage)
        {
            // With English IDs a and b, and b shared, a translation must hold just a; giving b as
            // well is reported as unexpected.
            var expected = english.Select(e => e.id).Where(id => !shared.Contains(id)).ToHashSet(StringComparer.Ordinal);
            var present = texts.Select(t => t.id).ToHashSet(StringComparer.Ordinal);
            var missing = expected.Except(present).ToList();
            var extra = present.Except(expected).ToList();
            if (missing.Count > 0 || extra.Count > 0)
                throw new InvalidDataException($"{code}.json: missing [{string.Join(", ", missing)}], unexpected [{string.Join(", ", extra)}]");
        }

        foreach (var (id, text) in english)
        {
            if (shared.Contains(id)) { table.AddShared(id, text); continue; }
            table.Add(id, "en", text);
            // First finds a match because the check above proved the ID sets equal.
            foreach (var (code, texts) in byLanguage) table.Add(id, code, texts.First(t => t.id == id).text);
        }
    }

    static List<(string id, string text)> Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var entries = new List<(string, string)>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // JSON parsing lets repeated names through, and First would then silently ignore a
            // translation's second text.
            if (entries.Any(e => e.Item1 == property.Name)) throw new InvalidDataException($"{path}: {property.Name} twice");
            entries.Add((property.Name, property.Value.GetString() ?? ""));
        }
        return entries;
    }
}

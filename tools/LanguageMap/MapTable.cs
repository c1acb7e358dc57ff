using System.Text;

namespace Nightglass.Tools.LanguageMap;

/// <summary>The map being built: rows of string ID → text per language, written in the map's escaped form.</summary>
public sealed class MapTable(IReadOnlyList<Column> columns)
{
    const string Separator = ";";
    const string EscapedSeparator = "/;";
    const string LineBreakMarker = "NEW_LINE";

    readonly List<string> order = new();
    readonly Dictionary<string, Dictionary<string, string>> rows = new(StringComparer.Ordinal);
    readonly HashSet<string> sharedRows = new(StringComparer.Ordinal);

    public int RowCount => order.Count;

    /// <summary>Adds one text; an ID may be given once per language.</summary>
    public void Add(string id, string languageCode, string text)
    {
        if (!rows.TryGetValue(id, out var texts))
        {
            texts = new Dictionary<string, string>(StringComparer.Ordinal);
            rows[id] = texts;
            order.Add(id);
        }
        if (!texts.TryAdd(languageCode, text)) throw new InvalidDataException($"{id}: two texts for {languageCode}");
    }

    /// <summary>Adds the same text (a brand name or an address) to every language.</summary>
    public void AddShared(string id, string text)
    {
        foreach (var column in columns) Add(id, column.Code, text);
        sharedRows.Add(id);
    }

    /// <summary>Every ID has a non-empty text in every language, and every text survives the map's escaping.</summary>
    public void Validate()
    {
        var problems = new List<string>();
        foreach (string id in order)
        {
            CheckCell(id, "ID", id, problems);
            foreach (var column in columns)
            {
                if (!rows[id].TryGetValue(column.Code, out var text) || text.Length == 0) problems.Add($"{id}: no {column.Code} text");
                else CheckCell(id, column.Code, text, problems);
            }
        }
        if (problems.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, problems));
    }

    static void CheckCell(string id, string column, string text, List<string> problems)
    {
        // A quote is deleted by the reader; a trailing slash would join the cell with the next one; a carriage
        // return or the line-break marker would not come back as written.
        if (text.Contains('"')) problems.Add($"{id} ({column}): double quote");
        if (text.EndsWith('/')) problems.Add($"{id} ({column}): ends with a slash");
        if (text.Contains('\r') || text.Contains(LineBreakMarker)) problems.Add($"{id} ({column}): carriage return or line-break marker");
        if (text != text.Trim()) problems.Add($"{id} ({column}): leading or trailing white space");
        if (text.Any(c => char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.SpaceSeparator && c != ' ' && c != '\u00A0'))
            problems.Add($"{id} ({column}): a space other than the plain or the no-break space");
        if (!text.IsNormalized()) problems.Add($"{id} ({column}): not in Unicode normal form C");
    }

    public string ToMapText()
    {
        var builder = new StringBuilder();
        builder.Append("ID");
        foreach (var column in columns) builder.Append(Separator).Append(column.Enumerator);
        builder.Append('\n');
        foreach (string id in order)
        {
            builder.Append(Escape(id));
            foreach (var column in columns) builder.Append(Separator).Append(Escape(rows[id][column.Code]));
            builder.Append('\n');
        }
        return builder.ToString();
    }

    static string Escape(string text) => text.Replace(Separator, EscapedSeparator).Replace("\n", LineBreakMarker);

    /// <summary>Lists, per language, the translated rows whose text equals the English one (for review; names often do).</summary>
    public void PrintSameAsEnglish(TextWriter writer)
    {
        foreach (var column in columns.Where(c => !c.IsEnglish))
        {
            var same = order.Where(id => !sharedRows.Contains(id) && rows[id][column.Code] == rows[id]["en"]).ToList();
            if (same.Count > 0) writer.WriteLine($"{column.Code}: {same.Count} same as English: {string.Join(", ", same)}");
        }
    }
}

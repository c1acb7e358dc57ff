using System.Globalization;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Selection.Search;

/// <summary>Proper names (by language), Bayer letters and Flamsteed numbers of catalogue stars, by Hipparcos number.</summary>
public sealed class StarNameTable
{
    public const string FileName = "Catalogue/star-names.csv";

    /// <summary>A row of the table; <see cref="Names"/> holds the proper name per language that has one.</summary>
    public sealed record Row(int Hip, string Bayer, string Flamsteed, string Code, IReadOnlyDictionary<Res.Language, string> Names);

    public IReadOnlyDictionary<int, Row> Rows { get; }

    StarNameTable(Dictionary<int, Row> rows) => Rows = rows;

    public static StarNameTable Load() => Parse(Resources.LoadText(FileName)?.Text ?? "", FileName);

    /// <summary>Reads the table; a row that does not fit is skipped with a warning naming it, the rest still count.</summary>
    public static StarNameTable Parse(string text, string source)
    {
        var rows = new Dictionary<int, Row>();
        var lines = text.Split('\n');
        if (lines.Length == 0 || !lines[0].StartsWith("hip;bayer;flam;code", StringComparison.Ordinal))
        {
            if (text.Length > 0) Log.Warning($"{source}: not a star-name table (its header is missing); stars are found by number only");
            return new StarNameTable(rows);
        }
        var header = lines[0].TrimEnd('\r').Split(';');
        var columns = header.Skip(4).Select(name => Enum.TryParse<Res.Language>(name, out var l) ? l : Res.Language.UNDEFINED).ToArray();
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var cells = line.Split(';');
            if (cells.Length != header.Length || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int hip))
            {
                Log.Warning($"{source} line {i + 1}: {cells.Length} cells where the header has {header.Length}, or no star number; row skipped");
                continue;
            }
            var names = new Dictionary<Res.Language, string>();
            for (int c = 0; c < columns.Length; c++)
                if (columns[c] != Res.Language.UNDEFINED && cells[4 + c].Length > 0) names[columns[c]] = cells[4 + c];
            rows[hip] = new Row(hip, cells[1], cells[2], cells[3], names);
        }
        return new StarNameTable(rows);
    }

    /// <summary>The star's proper name in a language, else in English, else none.</summary>
    public static string? NameIn(Row row, Res.Language language) =>
        row.Names.TryGetValue(language, out var name) ? name
        : language == Res.Language.CHINESE_TAIWANESE && row.Names.TryGetValue(Res.Language.CHINESE, out var chinese) ? chinese
        : row.Names.GetValueOrDefault(Res.Language.ENGLISH);
}

using System.Globalization;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>
/// Counts the rows of one catalogue table as they are read and, when the file was damaged, logs one error naming it
/// with its counts. Row errors are logged too, but only the first few: a file of garbage must not flood the log.
/// </summary>
sealed class CatalogueFileReport(string fileName)
{
    /// <summary>Row errors logged per file; the summary line gives the rest.</summary>
    public const int RowErrorsLogged = 5;

    public int Read { get; private set; }
    public int Rejected { get; private set; }

    public void Accepted() => Read++;

    /// <summary>Counts a failed row and logs its line while under the limit.</summary>
    public void Failed(string rowError)
    {
        Read++;
        Rejected++;
        if (Rejected <= RowErrorsLogged) Log.Error(rowError);
    }

    /// <summary>Logs the summary when a row failed or the file ends in the middle of a row (cut off: truncated).</summary>
    public void Finish(string[] lines)
    {
        bool cutOff = lines.Length > 1 && lines[^1].Trim().Length > 0;
        if (Rejected == 0 && !cutOff) return;
        string how = cutOff ? "; its last row is cut off (no line feed), so the file is truncated" : "";
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "Catalogue file {0} is damaged: {1} rows read, {2} rejected{3}", fileName, Read + (cutOff ? 1 : 0), Rejected + (cutOff ? 1 : 0), how));
    }
}

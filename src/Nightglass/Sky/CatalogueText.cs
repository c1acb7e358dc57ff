using System.Globalization;

namespace Nightglass.Sky;

/// <summary>Number reading shared by the catalogue tables: a point as decimal separator, trailing white space (a carriage return) allowed.</summary>
static class CatalogueText
{
    /// <summary>A whole number, or <paramref name="fallback"/> when the text is not one.</summary>
    public static int WholeNumber(string text, int fallback = 0) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    /// <summary>A decimal number that must parse; the row fails otherwise.</summary>
    public static float DecimalNumber(string text, string column) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new FormatException($"{column} is not a number: '{text.TrimEnd()}'");

    /// <summary>Splits a row at every comma, failing when it has fewer than <paramref name="minimum"/> columns.</summary>
    public static string[] Columns(string row, int minimum)
    {
        string[] columns = row.Split(',');
        if (columns.Length < minimum)
            throw new FormatException($"expected at least {minimum} columns, found {columns.Length}");
        return columns;
    }
}

using System.Globalization;
using Nightglass.Common;

namespace Nightglass.Sky;

/// <summary>Number reading shared by the catalogue tables: a point as decimal separator, trailing white space (a carriage return) allowed.</summary>
static class CatalogueText
{
    /// <summary>A whole number, or <paramref name="fallback"/> when the text is not one.</summary>
    public static int WholeNumber(string text, int fallback = 0) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    /// <summary>
    /// A decimal number that must parse to a finite value within [<paramref name="min"/>, <paramref name="max"/>];
    /// the row fails otherwise ("NaN" and "1e39" parse, but would place a star nowhere).
    /// </summary>
    public static float DecimalNumber(string text, string column, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            throw new FormatException($"{column} is not a number: '{text.TrimEnd()}'");
        if (!Utils.IsFiniteWithin(value, min, max))
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "{0} {1} is outside [{2}, {3}]", column, text.Trim(), min, max));
        return value;
    }

    /// <summary>Splits a row at every comma, failing when it has fewer than <paramref name="minimum"/> columns.</summary>
    public static string[] Columns(string row, int minimum)
    {
        string[] columns = row.Split(',');
        if (columns.Length < minimum)
            throw new FormatException($"expected at least {minimum} columns, found {columns.Length}");
        return columns;
    }
}

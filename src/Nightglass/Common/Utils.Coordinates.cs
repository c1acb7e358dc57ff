using System.Globalization;
using System.Text.RegularExpressions;
using Nightglass.Engine;

namespace Nightglass.Common;

/// <summary>Reading of coordinate texts: sexagesimal right ascension and declination, and the registry's coordinates text.</summary>
public static partial class Utils
{
    /// <summary>Largest difference, in hours of right ascension and in degrees of declination, at which two positions are one star.</summary>
    const double SameStarTolerance = 0.015;

    /// <summary>
    /// Longest coordinate text read. Real ones are under 60 characters; the patterns' greedy groups make matching
    /// quadratic in the length, so a long junk text is refused before it is matched.
    /// </summary>
    public const int MaxCoordinateTextLength = 200;

    [GeneratedRegex(@"(?<hours>\d.*)h\s?(?<minutes>\d.*)m\s?(?<seconds>\d.*)s")]
    private static partial Regex RightAscensionPattern();

    [GeneratedRegex(@"(?<degrees>.*)°\s?(?<minutes>.*)′\s?(?<seconds>.*)″")]
    private static partial Regex DeclinationSignsPattern();

    [GeneratedRegex(@"(?<degrees>.*)°(?<minutes>.*)'(?<seconds>.*)''")]
    private static partial Regex DeclinationApostrophesPattern();

    /// <summary>
    /// Reads the registry's coordinates text: right ascension "…h …m …s", a signed declination, "dec", the magnitude
    /// and "mag". Throws <see cref="FormatException"/> when the text has no signed declination or no "dec".
    /// </summary>
    public static void ParseCoordsToRADecMag(string coord, out double raHours, out double decDegrees, out double magnitude)
    {
        coord = coord.Replace("\\u00b0", "°");
        int split = coord.IndexOf(" +", StringComparison.Ordinal);
        if (split < 0) split = coord.IndexOf(" -", StringComparison.Ordinal);
        if (split < 0) throw new FormatException($"no signed declination in coordinates '{coord}'");

        string ra = coord[..split];
        if (!ra.EndsWith('s')) ra += "s";

        int decEnd = coord.IndexOf(" dec", split, StringComparison.Ordinal);
        if (decEnd < 0) throw new FormatException($"no \"dec\" in coordinates '{coord}'");
        string dec = coord[split..decEnd].Replace(" ", "");

        int magStart = coord.IndexOf("dec ", StringComparison.Ordinal);
        if (magStart < 0) throw new FormatException($"no magnitude after \"dec\" in coordinates '{coord}'");
        string mag = coord[(magStart + "dec ".Length)..].Replace(" ", "").Replace("mag", "");

        raHours = ParseRAtoDecimalHours(ra);
        decDegrees = ParseDeclinationtoDecimalDegrees(dec);
        if (!double.TryParse(mag, NumberStyles.Float, CultureInfo.InvariantCulture, out magnitude) || !double.IsFinite(magnitude))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ERROR [Utils | parseCoords] : could not read the magnitude {0}", mag));
            magnitude = 0;
        }
    }

    /// <summary>Right ascension text "…h …m …s" in decimal hours; 0, with a log line, when it does not match.</summary>
    public static float ParseRAtoDecimalHours(string ra)
    {
        const string context = "parseRAtoHours";
        var match = ra.Length <= MaxCoordinateTextLength ? RightAscensionPattern().Match(ra) : Match.Empty;
        if (!match.Success) return CouldNotMatch(context, ra);
        return Number(match, "hours", context) + Number(match, "minutes", context) / 60f + Number(match, "seconds", context) / 3600f;
    }

    /// <summary>
    /// Declination text in decimal degrees, written with degree, prime and double-prime signs or with apostrophes
    /// (plain or as "&amp;#039;"). The sign of the degrees part applies to the whole, so "-0° 30′ 0″" is −0.5.
    /// 0, with a log line, when it matches neither form.
    /// </summary>
    public static float ParseDeclinationtoDecimalDegrees(string de)
    {
        const string context = "parseDEtoDeg";
        if (de.Length > MaxCoordinateTextLength) return CouldNotMatch(context, de);
        de = de.Replace("&#039;", "'");
        var match = DeclinationSignsPattern().Match(de);
        if (!match.Success) match = DeclinationApostrophesPattern().Match(de);
        if (!match.Success) return CouldNotMatch(context, de);
        string degreesText = NormaliseMinus(match.Groups["degrees"].Value).Trim();
        float degrees = MathF.Abs(ParseNumber(degreesText, context));
        float value = degrees + Number(match, "minutes", context) / 60f + Number(match, "seconds", context) / 3600f;
        return degreesText.StartsWith('-') ? -value : value;
    }

    public static float ParseRAtoDecimalDegrees(string ra) => ParseRAtoDecimalHours(ra) * 15f;

    public static float HoursToDegrees(float hours) => hours * 15f;

    public static float DegreesToHours(float degrees) => degrees / 15f;

    /// <summary>True when the star lies within 0.015 h of right ascension and 0.015° of declination of the position.</summary>
    public static bool SameStar(ISkyPosition star, double raHours, double decDegrees) =>
        Math.Abs(star.GetRightAscensionInHours() - raHours) < SameStarTolerance
        && Math.Abs(star.GetDeclinationInDegrees() - decDegrees) < SameStarTolerance;

    static float CouldNotMatch(string context, string text)
    {
        string shown = text.Length > MaxCoordinateTextLength ? text[..MaxCoordinateTextLength] + "…" : text;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "ERROR [Utils | {0}] : could not match {1}", context, shown));
        return 0f;
    }

    static float Number(Match match, string group, string context) => ParseNumber(NormaliseMinus(match.Groups[group].Value), context);

    /// <summary>A component that is not a finite number reads as 0, so one bad text costs one component, not the record.</summary>
    static float ParseNumber(string text, string context)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "ERROR [Utils | {0}] : could not read {1}", context, text));
        return 0f;
    }

    /// <summary>Typeset texts write the minus sign as U+2212; numbers read the ASCII hyphen-minus.</summary>
    static string NormaliseMinus(string text) => text.Replace('\u2212', '-');
}

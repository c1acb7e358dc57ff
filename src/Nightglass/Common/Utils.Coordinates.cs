using System.Globalization;
using System.Text.RegularExpressions;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Common;

/// <summary>Reading of coordinate texts: sexagesimal right ascension and declination, and the registry's coordinates text.</summary>
public static partial class Utils
{
    /// <summary>Largest difference, in hours of right ascension and in degrees of declination, at which two positions are one star.</summary>
    const double SameStarTolerance = 0.015;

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
        magnitude = double.Parse(mag, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>Right ascension text "…h …m …s" in decimal hours; 0, with a log line, when it does not match.</summary>
    public static float ParseRAtoDecimalHours(string ra)
    {
        var match = RightAscensionPattern().Match(ra);
        if (!match.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ERROR [Utils | parseRAtoHours] : could not match {0}", ra));
            return 0f;
        }
        return Number(match, "hours") + Number(match, "minutes") / 60f + Number(match, "seconds") / 3600f;
    }

    /// <summary>
    /// Declination text in decimal degrees, written with degree, prime and double-prime signs or with apostrophes
    /// (plain or as "&amp;#039;"). The sign of the degrees part applies to the whole, so "-0° 30′ 0″" is −0.5.
    /// 0, with a log line, when it matches neither form.
    /// </summary>
    public static float ParseDeclinationtoDecimalDegrees(string de)
    {
        de = de.Replace("&#039;", "'");
        var match = DeclinationSignsPattern().Match(de);
        if (!match.Success) match = DeclinationApostrophesPattern().Match(de);
        if (!match.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ERROR [Utils | parseDEtoDeg] : could not match {0}", de));
            return 0f;
        }
        string degreesText = NormaliseMinus(match.Groups["degrees"].Value).Trim();
        float degrees = MathF.Abs(ParseNumber(degreesText));
        float value = degrees + Number(match, "minutes") / 60f + Number(match, "seconds") / 3600f;
        return degreesText.StartsWith('-') ? -value : value;
    }

    public static float ParseRAtoDecimalDegrees(string ra) => ParseRAtoDecimalHours(ra) * 15f;

    public static float HoursToDegrees(float hours) => hours * 15f;

    public static float DegreesToHours(float degrees) => degrees / 15f;

    /// <summary>True when the star lies within 0.015 h of right ascension and 0.015° of declination of the position.</summary>
    public static bool SameStar(MyStar star, double raHours, double decDegrees) =>
        Math.Abs(star.GetRightAscensionInHours() - raHours) < SameStarTolerance
        && Math.Abs(star.GetDeclinationInDegrees() - decDegrees) < SameStarTolerance;

    static float Number(Match match, string group) => ParseNumber(NormaliseMinus(match.Groups[group].Value));

    static float ParseNumber(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Typeset texts write the minus sign as U+2212; numbers read the ASCII hyphen-minus.</summary>
    static string NormaliseMinus(string text) => text.Replace('\u2212', '-');
}

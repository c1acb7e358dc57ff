using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightglass.RegistryService;

/// <summary>
/// The registry's coordinates text, as the app reads it: "5h 35m 17.30s +12° 34′ 56.0″ dec 6.52 mag" (right
/// ascension, signed declination, "dec", magnitude, "mag").
/// </summary>
public static partial class CoordinateText
{
    [GeneratedRegex(@"^\d{1,2}h \d{1,2}m \d{1,2}(\.\d{1,3})?s [+-]\d{1,2}° \d{1,2}′ \d{1,2}(\.\d{1,2})?″ dec -?\d{1,2}(\.\d{1,2})? mag$")]
    private static partial Regex Shape();

    public static bool IsValid(string text) => Shape().IsMatch(text);

    /// <param name="raHours">Right ascension, [0, 24).</param>
    /// <param name="decDegrees">Declination, [−90, 90].</param>
    public static string Format(double raHours, double decDegrees, double magnitude)
    {
        if (!double.IsFinite(raHours) || raHours < 0 || raHours >= 24) throw new ArgumentOutOfRangeException(nameof(raHours), raHours, "right ascension must be in [0, 24) hours");
        if (!double.IsFinite(decDegrees) || Math.Abs(decDegrees) > 90) throw new ArgumentOutOfRangeException(nameof(decDegrees), decDegrees, "declination must be in [−90, 90] degrees");
        if (!double.IsFinite(magnitude) || Math.Abs(magnitude) >= 100) throw new ArgumentOutOfRangeException(nameof(magnitude), magnitude, "magnitude must be finite");

        // Whole hundredths of a second (and tenths of an arc second) first, so rounding never shows "60".
        long raCentiseconds = (long)Math.Round(raHours * 360000, MidpointRounding.AwayFromZero) % (24L * 360000);
        long decDeciArcseconds = (long)Math.Round(Math.Abs(decDegrees) * 36000, MidpointRounding.AwayFromZero);
        char sign = decDegrees < 0 && decDeciArcseconds > 0 ? '-' : '+';
        return string.Create(CultureInfo.InvariantCulture,
            $"{raCentiseconds / 360000}h {raCentiseconds / 6000 % 60}m {raCentiseconds % 6000 / 100.0:0.00}s " +
            $"{sign}{decDeciArcseconds / 36000}° {decDeciArcseconds / 600 % 60}′ {decDeciArcseconds % 600 / 10.0:0.0}″ dec {magnitude:0.00} mag");
    }
}

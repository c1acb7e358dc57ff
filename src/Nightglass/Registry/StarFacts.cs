using System.Globalization;
using Nightglass.Common;

namespace Nightglass.Registry;

/// <summary>A registered star's coordinates as a person reads them, each on its own: right ascension, declination and magnitude.</summary>
public readonly record struct StarFacts(string RightAscension, string Declination, string Magnitude)
{
    /// <summary>Reads the registry's coordinates text; one that cannot be read stays whole in the first fact.</summary>
    public static StarFacts Of(string? coordinates, CultureInfo culture)
    {
        if (string.IsNullOrWhiteSpace(coordinates)) return new("", "", "");
        try
        {
            Utils.ParseCoordsToRADecMag(coordinates, out double ra, out double dec, out double mag);
            if (double.IsFinite(ra) && double.IsFinite(dec) && ra is >= 0 and < 24 && dec is >= -90 and <= 90)
                return new(RightAscensionText(ra, culture), DeclinationText(dec), mag.ToString("0.00", culture));
        }
        catch (FormatException)
        {
        }
        return new(coordinates.Trim(), "", "");
    }

    /// <summary>"9h 12m 17.5s", the tenth of a second in the reader's decimal sign.</summary>
    public static string RightAscensionText(double hours, CultureInfo culture)
    {
        long tenths = (long)Math.Round(hours * 36000.0) % (24 * 36000);
        long h = tenths / 36000, m = tenths / 600 % 60;
        double s = tenths % 600 / 10.0;
        return $"{h}h {m:00}m {s.ToString("00.0", culture)}s";
    }

    /// <summary>"+14° 59′ 46″", to the whole second of arc.</summary>
    public static string DeclinationText(double degrees)
    {
        long seconds = (long)Math.Round(Math.Abs(degrees) * 3600.0);
        string sign = degrees < 0 && seconds > 0 ? "−" : "+";
        return FormattableString.Invariant($"{sign}{seconds / 3600}° {seconds / 60 % 60:00}′ {seconds % 60:00}″");
    }
}

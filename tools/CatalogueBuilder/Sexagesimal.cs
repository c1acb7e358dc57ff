using System.Globalization;

namespace Nightglass.Tools.CatalogueBuilder;

/// <summary>Right ascension and declination as the landmark file writes them.</summary>
static class Sexagesimal
{
    /// <summary>"6h 45m 8.9s": to a tenth of a second of time, which the source's 4 decimals of a degree support.</summary>
    public static string RightAscension(decimal raDegrees)
    {
        long tenths = (long)Math.Round(raDegrees / 15m * 36000m, MidpointRounding.AwayFromZero) % (24 * 36000);
        long hours = tenths / 36000, minutes = tenths % 36000 / 600;
        decimal seconds = tenths % 600 / 10m;
        return string.Create(CultureInfo.InvariantCulture, $"{hours}h {minutes}m {seconds:0.0}s");
    }

    /// <summary>"-16° 42′ 58″": to a whole arc second; a negative value carries "-" even below one degree ("-0° 30′ 0″").</summary>
    public static string Declination(decimal decDegrees)
    {
        long total = (long)Math.Round(Math.Abs(decDegrees) * 3600m, MidpointRounding.AwayFromZero);
        string sign = decDegrees < 0 && total > 0 ? "-" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{total / 3600}° {total % 3600 / 60}′ {total % 60}″");
    }
}

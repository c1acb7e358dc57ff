/*
 * Loads the reference tables that the accuracy tests compare with, and measures how far a computed
 * direction lies from a reference one. Planets and Moon hand Read a function that builds a record
 * from the columns by position, so a change of column order in a CSV file must be matched here.
 */
using System.Globalization;

namespace Nightglass.Tests.Solar;

/// <summary>The reference positions in Solar/Fixtures (see the README there).</summary>
static class EphemerisFixture
{
    public sealed record PlanetRow(string Utc, double JulianDateUt, double JulianDateTt, string Body, double RaHours, double DecDegrees,
        double DistanceAU);

    public sealed record MoonRow(string Utc, double JulianDateUt, string Place, float Latitude, float Longitude, double AzimuthDegrees,
        double AltitudeDegrees);

    public static IReadOnlyList<PlanetRow> Planets() => Read("planets.csv", c =>
        new PlanetRow(c[0], Number(c[1]), Number(c[2]), c[3], Number(c[4]), Number(c[5]), Number(c[6])));

    /// <summary>
    /// Column 2 is skipped; the place name is in column 3.
    /// </summary>
    public static IReadOnlyList<MoonRow> Moon() => Read("moon.csv", c =>
        new MoonRow(c[0], Number(c[1]), c[3], (float)Number(c[4]), (float)Number(c[5]), Number(c[6]), Number(c[7])));

    /// <summary>Angle between two directions given as right ascension (hours) or azimuth/15 and declination or altitude (degrees), in arcseconds.</summary>
    public static double SeparationArcseconds(double ra1Hours, double dec1Degrees, double ra2Hours, double dec2Degrees)
    {
        // Sine and cosine repeat every turn, so an altitude carried as 350° gives the same
        // direction as −10°.
        static (double x, double y, double z) Unit(double raHours, double decDegrees)
        {
            double ra = raHours * 15.0 * Math.PI / 180.0, dec = decDegrees * Math.PI / 180.0;
            return (Math.Cos(dec) * Math.Cos(ra), Math.Cos(dec) * Math.Sin(ra), Math.Sin(dec));
        }
        var a = Unit(ra1Hours, dec1Degrees);
        var b = Unit(ra2Hours, dec2Degrees);
        // The angle comes from the chord between the unit vectors because the arccosine of a dot
        // product loses precision at separations of arcseconds.
        double chord = Math.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y) + (a.z - b.z) * (a.z - b.z));
        return 2.0 * Math.Asin(chord / 2.0) * 180.0 / Math.PI * 3600.0;
    }

    static IReadOnlyList<T> Read<T>(string file, Func<string[], T> row)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Solar", "Fixtures", file);
        // The first line is the header. Fields are split at bare commas, so a quoted comma would
        // shift the columns.
        return File.ReadLines(path).Skip(1).Where(l => l.Length > 0).Select(l => row(l.Split(','))).ToList();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point valid on machines whose locale writes a comma.
    /// </summary>
    static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}

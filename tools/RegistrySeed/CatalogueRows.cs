using System.Globalization;

namespace Nightglass.Tools.RegistrySeed;

public sealed record ConstellationRow(int Id, string Code, string Name);

/// <summary>A catalogue star (the file gives right ascension in degrees): right ascension in hours, declination in degrees, magnitude, B−V as written.</summary>
public sealed record StarRow(int Hip, double RaHours, double DecDegrees, double Magnitude, string Bv, string ConstellationCode);

/// <summary>Reads the app's catalogue files (comma-separated, header line first, columns found by name).</summary>
public static class CatalogueRows
{
    /// <summary>Brighter stars are the ones people already know by name; a registry names the fainter ones.</summary>
    public const double FaintestNamedMagnitudeLimit = 6.0;

    public static List<ConstellationRow> Constellations(string path)
    {
        var (header, rows) = Read(path);
        int id = header["id"], code = header["code"], name = header["name"];
        return rows.Select(r => new ConstellationRow(int.Parse(r[id], CultureInfo.InvariantCulture), r[code], r[name])).OrderBy(c => c.Id).ToList();
    }

    public static List<StarRow> FaintStars(string path)
    {
        var (header, rows) = Read(path);
        int hip = header["hip"], ra = header["ra"], dec = header["dec"], mag = header["mag"], bv = header["bv"], constellation = header["constellation"];
        var stars = new List<StarRow>();
        foreach (var r in rows)
        {
            if (r[constellation].Length == 0 || r[bv].Length == 0) continue;
            double magnitude = int.Parse(r[mag], CultureInfo.InvariantCulture) / 100.0;
            if (magnitude <= FaintestNamedMagnitudeLimit) continue;
            stars.Add(new StarRow(int.Parse(r[hip], CultureInfo.InvariantCulture), double.Parse(r[ra], CultureInfo.InvariantCulture) / 15,
                double.Parse(r[dec], CultureInfo.InvariantCulture), magnitude, r[bv], r[constellation]));
        }
        return stars;
    }

    static (Dictionary<string, int> header, List<string[]> rows) Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split(',').Select((name, index) => (name, index)).ToDictionary(c => c.name, c => c.index);
        return (header, lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')).ToList());
    }
}

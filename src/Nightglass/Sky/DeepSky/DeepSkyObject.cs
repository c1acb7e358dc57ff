using System.Globalization;
using Nightglass.Engine;

namespace Nightglass.Sky.DeepSky;

/// <summary>How a deep-sky object is drawn.</summary>
public enum DeepSkyKind
{
    Galaxy,
    Nebula,
    PlanetaryNebula,
    OpenCluster,
    GlobularCluster,
    /// <summary>An asterism, a star cloud or a marked position: drawn as a faint patch.</summary>
    Other,
}

/// <summary>
/// A galaxy, nebula or star cluster of the shipped table: position at J2000 in degrees, visual magnitude (NaN where
/// the table has none) and angular size in arcminutes (major and minor axis; 0 where unknown).
/// </summary>
public sealed record DeepSkyObject(string Id, string Designation, string Name, string TypeCode, double RaDegrees, double DecDegrees,
    float Magnitude, float MajorArcminutes, float MinorArcminutes)
{
    public const string FileName = "Catalogue/deep-sky.csv";

    public DeepSkyKind Kind => KindOf(TypeCode);

    /// <summary>The name shown in the sky: the common name where there is one ("Andromeda Galaxy"), else the designation.</summary>
    public string Label => Name.Length > 0 ? Name : Id;

    public static DeepSkyKind KindOf(string typeCode) => typeCode switch
    {
        "g" or "s" or "s0" or "sd" or "i" or "e" or "gg" => DeepSkyKind.Galaxy,
        "oc" => DeepSkyKind.OpenCluster,
        "gc" => DeepSkyKind.GlobularCluster,
        "pn" => DeepSkyKind.PlanetaryNebula,
        "bn" or "en" or "rn" or "sfr" or "snr" or "dn" => DeepSkyKind.Nebula,
        _ => DeepSkyKind.Other,
    };

    /// <summary>
    /// Reads the table (header row first). A row of the wrong shape or with a value out of range is skipped with a
    /// warning naming it; the rest still load.
    /// </summary>
    public static List<DeepSkyObject> Parse(string text)
    {
        var objects = new List<DeepSkyObject>();
        var rows = text.Split('\n');
        for (int i = 1; i < rows.Length; i++)
        {
            string row = rows[i].TrimEnd('\r');
            if (row.Length == 0) continue;
            var c = row.Split(',');
            if (c.Length != 9
                || !TryNumber(c[4], 0, 360, out double ra) || !TryNumber(c[5], -90, 90, out double dec)
                || !TryNumber(c[7], 0, 6000, out double major) || !TryNumber(c[8], 0, 6000, out double minor))
            {
                Log.Warning($"{FileName} row {i} is skipped: '{row}'");
                continue;
            }
            float magnitude = TryNumber(c[6], -30, 30, out double m) ? (float)m : float.NaN;
            objects.Add(new DeepSkyObject(c[0], c[1], c[2], c[3], ra, dec, magnitude, (float)major, (float)Math.Min(minor, major)));
        }
        return objects;
    }

    static bool TryNumber(string text, double min, double max, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && value >= min && value <= max;
}

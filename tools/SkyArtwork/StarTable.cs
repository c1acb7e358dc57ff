/*
 * Parses a comma-separated star file in one pass, finding its columns by header name so their
 * order is free, and maps each usable row's number to a direction from SkyFrame.
 */
using System.Globalization;
using System.Numerics;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tools.SkyArtwork;

/// <summary>Sky-frame directions of the catalogue's stars by Hipparcos number.</summary>
static class StarTable
{
    public static Dictionary<int, Vector3> Read(string file)
    {
        var lines = File.ReadAllLines(file);
        var header = lines[0].Split(',');
        int hip = Array.IndexOf(header, "hip"), dec = Array.IndexOf(header, "dec"), ra = Array.IndexOf(header, "ra");
        var stars = new Dictionary<int, Vector3>();
        foreach (string line in lines.Skip(1))
        {
            var c = line.Split(',');
            // Rows too short for all three columns, or whose number is blank or not an integer,
            // are skipped.
            if (c.Length <= Math.Max(hip, Math.Max(dec, ra)) || !int.TryParse(c[hip], CultureInfo.InvariantCulture, out int number)) continue;
            double raDegrees = double.Parse(c[ra], CultureInfo.InvariantCulture), decDegrees = double.Parse(c[dec], CultureInfo.InvariantCulture);
            // Dividing by 15 turns degrees into hours, so 90 becomes 6; a repeated number keeps
            // its first row.
            stars.TryAdd(number, SkyFrame.Direction(raDegrees / 15.0, decDegrees));
        }
        return stars;
    }
}

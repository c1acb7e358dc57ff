using System.Globalization;
using System.Text.Json;

namespace Nightglass.Tools.SkyLayers;

/// <summary>
/// The package's deepest star level (data/stars.14.json) past the naked-eye catalogue, packed small: after a header
/// ("NGFS", version 1, count), six bytes a star, brightest first: right ascension (uint16, 360° / 65536), declination
/// (int16, 90° / 32767), magnitude (byte, (m + 2) × 16) and B−V (byte, (bv + 0.5) × 80; 255 where unknown).
/// </summary>
static class FaintStarTable
{
    /// <summary>Stars at or above this magnitude are in the shipped catalogue already.</summary>
    public const double BrighterThan = 6.5;

    public static byte[] Pack(JsonElement collection)
    {
        var stars = new List<(double ra, double dec, double mag, double? bv)>();
        foreach (var feature in collection.GetProperty("features").EnumerateArray())
        {
            var p = feature.GetProperty("properties");
            double mag = p.GetProperty("mag").GetDouble();
            if (mag <= BrighterThan) continue;
            var c = feature.GetProperty("geometry").GetProperty("coordinates");
            double ra = c[0].GetDouble(), dec = c[1].GetDouble();
            if (ra < 0) ra += 360.0;
            double? bv = p.TryGetProperty("bv", out var b) && double.TryParse(b.ValueKind == JsonValueKind.String ? b.GetString() : b.ToString(),
                NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : null;
            stars.Add((ra, dec, mag, bv));
        }
        stars.Sort((a, b) => a.mag != b.mag ? a.mag.CompareTo(b.mag) : a.ra != b.ra ? a.ra.CompareTo(b.ra) : a.dec.CompareTo(b.dec));
        using var buffer = new MemoryStream();
        using var writer = new BinaryWriter(buffer);
        writer.Write("NGFS"u8);
        writer.Write((byte)1);
        writer.Write(stars.Count);
        foreach (var (ra, dec, mag, bv) in stars)
        {
            writer.Write((ushort)(Math.Round(ra / 360.0 * 65536.0) % 65536));
            writer.Write((short)Math.Clamp(Math.Round(dec / 90.0 * 32767.0), -32767, 32767));
            writer.Write((byte)Math.Clamp(Math.Round((mag + 2.0) * 16.0), 0, 255));
            writer.Write(bv is { } x ? (byte)Math.Clamp(Math.Round((x + 0.5) * 80.0), 0, 254) : (byte)255);
        }
        writer.Flush();
        return buffer.ToArray();
    }
}

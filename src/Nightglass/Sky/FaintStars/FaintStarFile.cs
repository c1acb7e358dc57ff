using System.Buffers.Binary;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;

namespace Nightglass.Sky.FaintStars;

/// <summary>One faint star: its sky-frame direction and visual magnitude.</summary>
public readonly record struct FaintStar(Vector3 Direction, float Magnitude);

/// <summary>
/// Reads the packed faint-star level: "NGFS", version 1, a count, then six bytes a star (right ascension, declination,
/// magnitude, B−V). A file of the wrong shape gives no stars and a warning naming it.
/// </summary>
public static class FaintStarFile
{
    public const string FileName = "Catalogue/stars-faint.bin";
    const int HeaderBytes = 9, StarBytes = 6;
    /// <summary>More than the package holds, far less than would exhaust memory.</summary>
    const int MaximumCount = 1_000_000;

    public static FaintStar[] Read(ReadOnlySpan<byte> data, string name = FileName)
    {
        if (data.Length < HeaderBytes || !data[..4].SequenceEqual("NGFS"u8) || data[4] != 1)
        {
            Log.Warning($"{name} is not a faint-star file; the deeper sky is not drawn");
            return [];
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(data[5..9]);
        if (count < 0 || count > MaximumCount || data.Length != HeaderBytes + (long)count * StarBytes)
        {
            Log.Warning($"{name} holds {data.Length} bytes, not the {count} stars its header gives; the deeper sky is not drawn");
            return [];
        }
        var stars = new FaintStar[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(HeaderBytes + i * StarBytes, StarBytes);
            double ra = BinaryPrimitives.ReadUInt16LittleEndian(s) / 65536.0 * 360.0;
            double dec = BinaryPrimitives.ReadInt16LittleEndian(s[2..]) / 32767.0 * 90.0;
            stars[i] = new FaintStar(SkyFrame.Direction(ra / 15.0, dec), s[4] / 16f - 2f);
        }
        return stars;
    }
}

using System.Numerics;
using System.Text;
using Nightglass.Engine;

namespace Nightglass.Shop.Map;

/// <summary>Reads the little-endian map files that tools/WorldMap writes; a damaged file fails with <see cref="InvalidDataException"/>.</summary>
internal sealed class MapFileReader
{
    readonly byte[] data;
    int position;

    public MapFileReader(byte[] data, string magic, int version)
    {
        this.data = data;
        if (data.Length < 6 || Encoding.ASCII.GetString(data, 0, 4) != magic) throw new InvalidDataException($"not a {magic} file");
        position = 4;
        int actual = ReadUInt16();
        if (actual != version) throw new InvalidDataException($"{magic} version {actual}, expected {version}");
    }

    /// <summary>
    /// Reads a map asset with <paramref name="read"/>; a missing or damaged file is reported as <paramref name="what"/>
    /// with what the map does <paramref name="without"/> it, and gives <paramref name="fallback"/>.
    /// </summary>
    public static T LoadAsset<T>(string assetName, Func<byte[], T> read, string what, string without, T fallback)
    {
        try
        {
            return read(File.ReadAllBytes(Resources.PathOf(assetName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"{what} {assetName} could not be read ({e.Message}); {without}");
            return fallback;
        }
    }

    public bool AtEnd => position == data.Length;

    ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || position + count > data.Length) throw new InvalidDataException("file ends early");
        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }

    public byte ReadByte() => Take(1)[0];
    public ushort ReadUInt16() => BitConverter.ToUInt16(Take(2));
    public int ReadInt32() => BitConverter.ToInt32(Take(4));
    public uint ReadUInt32() => BitConverter.ToUInt32(Take(4));

    public float ReadFinite()
    {
        float v = BitConverter.ToSingle(Take(4));
        if (!float.IsFinite(v)) throw new InvalidDataException("a number is not finite");
        return v;
    }

    /// <summary>A count checked against what is left of the file, so a damaged one cannot ask for a huge array.</summary>
    public int ReadCount(int bytesPerItem)
    {
        uint n = ReadUInt32();
        if (n > (data.Length - position) / Math.Max(1, bytesPerItem)) throw new InvalidDataException($"count {n} exceeds the file");
        return (int)n;
    }

    public string ReadString() => Encoding.UTF8.GetString(Take(ReadUInt16()));

    public ushort[] ReadUInt16s(int count)
    {
        var result = new ushort[count];
        var bytes = Take(count * 2);
        for (int i = 0; i < count; i++) result[i] = BitConverter.ToUInt16(bytes.Slice(i * 2, 2));
        return result;
    }

    /// <summary>Points stored as 16-bit steps across their bounding box.</summary>
    public Vector2[] ReadPoints()
    {
        int n = ReadCount(4);
        float minX = ReadFinite(), minY = ReadFinite(), stepX = ReadFinite(), stepY = ReadFinite();
        var bytes = Take(n * 4);
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
            points[i] = new Vector2(minX + stepX * BitConverter.ToUInt16(bytes.Slice(i * 4, 2)), minY + stepY * BitConverter.ToUInt16(bytes.Slice(i * 4 + 2, 2)));
        return points;
    }
}

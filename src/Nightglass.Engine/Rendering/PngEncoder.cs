using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Nightglass.Engine;

/// <summary>Writes a <see cref="Texture"/> as an 8-bit RGBA PNG file (no interlacing).</summary>
public static class PngEncoder
{
    static readonly byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] crcTable = CreateCrcTable();

    public static byte[] Encode(Texture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0 || texture.Pixels.Length != texture.Width * texture.Height * 4)
            throw new ArgumentException($"texture '{texture.Name}' has no pixels to encode", nameof(texture));
        using var png = new MemoryStream();
        png.Write(signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type RGBA
        WriteChunk(png, "IHDR", header);

        int stride = texture.Width * 4;
        using (var data = new MemoryStream())
        {
            using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Filter "Sub" per row: the sky's flat areas turn into runs of zeros, which compress well.
                var row = new byte[stride + 1];
                row[0] = 1;
                for (int y = 0; y < texture.Height; y++)
                {
                    var source = texture.Pixels.AsSpan(y * stride, stride);
                    for (int i = 0; i < 4; i++) row[1 + i] = source[i];
                    for (int i = 4; i < stride; i++) row[1 + i] = (byte)(source[i] - source[i - 4]);
                    zlib.Write(row);
                }
            }
            WriteChunk(png, "IDAT", data.ToArray());
        }
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>Encodes and writes the file, creating its folder when missing.</summary>
    public static void Save(Texture texture, string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Whole or not at all: a viewer watching the file never shows half a picture, and a failure leaves no stub.
        AtomicFile.WriteAllBytes(path, Encode(texture));
    }

    static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] CreateCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

using System.Text;

namespace Nightglass.Engine;

/// <summary>
/// Reads a file the user named with a bound on its size, so that a device such as /dev/zero or a huge file by mistake
/// is refused with a message instead of filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes of <paramref name="path"/>; throws <see cref="InputTooLargeException"/> past <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        // Length is not trusted: a device or a pipe reports 0 and never ends.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new InputTooLargeException(path, maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The text of <paramref name="path"/> as UTF-8 (a byte-order mark is skipped), bounded like <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes) => Encoding.UTF8.GetString(ReadUtf8(path, maxBytes).Span);

    /// <summary>
    /// The bytes of a UTF-8 text file without the byte-order mark an editor may have written, which JSON readers
    /// refuse; bounded like <see cref="ReadAllBytes"/>.
    /// </summary>
    public static ReadOnlyMemory<byte> ReadUtf8(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        return bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;
    }

    /// <summary>"4 MB", "256 KB", for messages.</summary>
    public static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";
}

/// <summary>A file larger than its reader accepts.</summary>
public sealed class InputTooLargeException(string path, long maxBytes)
    : IOException($"{Echo.Of(path)} is larger than {BoundedFile.Describe(maxBytes)}, the most that is read; it is refused")
{
    public string Path { get; } = path;
    public long MaxBytes { get; } = maxBytes;
}

using System.Security.Cryptography;

namespace Nightglass.Engine;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file of a name no other writer uses, which is then
/// renamed over the target. A reader (or a crash) sees the old file or the new one, never half of one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Ends every temporary file's name, so that leftovers of a killed writer can be found and removed.</summary>
    public const string TempSuffix = ".part";

    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="write"/>. With <paramref name="durable"/> the data and
    /// the rename reach the disk before this returns. On failure the target is as it was and no temporary file stays;
    /// the exception is the caller's.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool durable = true, string? tempPath = null, Action<string>? syncDirectory = null)
    {
        string full = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(full)!;
        if (Directory.Exists(full)) throw new IOException($"{path} is a folder, not a file");
        string temp = tempPath ?? UniqueTempPath(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: durable);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (durable) (syncDirectory ?? SyncDirectory)(directory);
    }

    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> bytes, bool durable = true) =>
        Write(path, stream => stream.Write(bytes.Span), durable);

    static readonly Action<string> SyncDirectory = DirectorySync.Flush;

    /// <summary>"name.ext.1a2b3c4d5e6f.part" beside the target: two processes, or two saves, never share one.</summary>
    public static string UniqueTempPath(string path) =>
        $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TempSuffix}";

    /// <summary>
    /// Removes temporary files of <paramref name="fileName"/> (or, with a pattern such as "picture-*", of every
    /// matching file) under <paramref name="directory"/> that a killed or failed writer left. Only those untouched
    /// for <paramref name="olderThan"/> go, so another process's write in progress stays. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string directory, string fileName, TimeSpan olderThan)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            var cutoff = DateTime.UtcNow - olderThan;
            foreach (string file in Directory.EnumerateFiles(directory, fileName + "*" + TempSuffix))
            {
                try
                {
                    if (File.GetLastWriteTimeUtc(file) > cutoff) continue;
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"A leftover temporary file {file} could not be removed ({e.Message})");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary files in {directory} could not be listed ({e.Message})");
        }
        return removed;
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary file {file} could not be removed ({e.Message})");
        }
    }

    /// <summary>Whether a write failed because the disk or the user's quota is full.</summary>
    public static bool IsDiskFull(Exception e) =>
        e is IOException io && (io.HResult is 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027)
                                || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
                                || io.Message.Contains("quota", StringComparison.OrdinalIgnoreCase));
}

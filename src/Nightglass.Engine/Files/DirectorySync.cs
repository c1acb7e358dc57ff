using System.Runtime.InteropServices;

namespace Nightglass.Engine;

/// <summary>
/// Flushes a directory's entries to disk. A rename is only durable once its directory is: without this a power cut
/// soon after a save can bring back the old file.
/// </summary>
internal static class DirectorySync
{
    const int ReadOnly = 0;

    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename with the file
        int fd = open(directory, ReadOnly);
        if (fd < 0)
        {
            Log.Warning($"Could not open {directory} to flush it to disk (error {Marshal.GetLastPInvokeError()})");
            return;
        }
        try
        {
            if (fsync(fd) != 0) Log.Warning($"Could not flush {directory} to disk (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}

using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Nightglass.Engine;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// Once the window has settled, gives back what start-up needed and the steady sky does not: the garbage of
/// loading (a compacting collection), freed native heap pages, and the pages of the software GL driver's shader
/// compiler, which runs while the first frames are drawn and rarely after. Dropped driver pages are clean pages of
/// the library file, read back from the file cache if a new shader is ever compiled. After that it keeps the garbage
/// of drawing from spreading over fresh pages: the runtime's youngest generation may grow to tens of megabytes
/// before it collects, so a small collection runs once every <see cref="YoungGarbageBytes"/> allocated.
/// </summary>
internal sealed partial class SettledMemoryTrim
{
    /// <summary>Seconds of drawing after which the start-up work is taken as done.</summary>
    public const double SettleSeconds = 8;

    /// <summary>Bytes allocated between the small collections that follow the trim.</summary>
    public const long YoungGarbageBytes = 4 << 20;

    const int MADV_DONTNEED = 4;

    double firstDrawSeconds = double.NaN;
    bool done;
    long allocatedAtCollection;

    /// <summary>Counts from the first drawn frame and trims once <see cref="SettleSeconds"/> have passed.</summary>
    public void AfterDraw(double nowSeconds)
    {
        if (done)
        {
            long allocated = GC.GetTotalAllocatedBytes();
            if (allocated - allocatedAtCollection < YoungGarbageBytes) return;
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            allocatedAtCollection = allocated;
            return;
        }
        if (double.IsNaN(firstDrawSeconds)) firstDrawSeconds = nowSeconds;
        if (nowSeconds - firstDrawSeconds < SettleSeconds) return;
        done = true;
        Trim();
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }

    static void Trim()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
            long dropped = DropCleanDriverPages();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Settled: dropped the resident pages of {dropped / 1e6:F1} MB of GL driver mappings"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Info($"The settled memory trim was skipped ({e.Message})");
        }
    }

    /// <summary>Read-only mappings of the GL driver's files that hold no private copies: safe to drop and fault back.</summary>
    internal static IEnumerable<(ulong Start, ulong End)> DroppableDriverRanges(IEnumerable<string> smapsLines)
    {
        (ulong Start, ulong End)? candidate = null;
        foreach (string line in smapsLines)
        {
            if (MappingHeader(line) is { } header)
            {
                candidate = header.Perms is "r-xp" or "r--p" && IsDriverFile(header.Path) ? (header.Start, header.End) : null;
                continue;
            }
            // A relocated or written page is private to the process; dropping it would lose the change.
            if (candidate is { } range && line.StartsWith("Anonymous:", StringComparison.Ordinal))
            {
                if (line.AsSpan("Anonymous:".Length).Trim() is "0 kB") yield return range;
                candidate = null;
            }
        }
    }

    static bool IsDriverFile(string path)
    {
        string name = Path.GetFileName(path);
        return name.StartsWith("libLLVM", StringComparison.Ordinal) || name.EndsWith("_dri.so", StringComparison.Ordinal)
            || name.StartsWith("libgallium", StringComparison.Ordinal);
    }

    static (ulong Start, ulong End, string Perms, string Path)? MappingHeader(string line)
    {
        // "start-end perms offset dev inode path"; field lines ("Rss:   12 kB") have no dash-joined hex first field.
        int space = line.IndexOf(' ');
        int dash = line.IndexOf('-');
        if (space <= 0 || dash <= 0 || dash > space) return null;
        if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
            || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
            return null;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5) return null;
        return (start, end, fields[1], fields.Length == 6 ? fields[5].Trim() : "");
    }

    static long DropCleanDriverPages()
    {
        long bytes = 0;
        foreach (var (start, end) in DroppableDriverRanges(File.ReadLines("/proc/self/smaps")).ToList())
            if (madvise((nint)start, (nuint)(end - start), MADV_DONTNEED) == 0) bytes += (long)(end - start);
        return bytes;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int madvise(nint address, nuint length, int advice);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}

using Nightglass.Desktop.Hosting;

namespace Nightglass.Desktop.Tests.Hosting;

public sealed class SettledMemoryTrimTests
{
    /// <summary>A cut of a real memory map: the driver's text and read-only data, its relocated and writable parts, and others.</summary>
    const string Smaps = """
        7f0000000000-7f0000100000 r--p 00000000 08:01 1001 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Size:               1024 kB
        Rss:                 512 kB
        Anonymous:             0 kB
        7f0000100000-7f0002000000 r-xp 00100000 08:01 1001 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:               40960 kB
        Anonymous:             0 kB
        7f0002000000-7f0002040000 r--p 02000000 08:01 1001 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                 256 kB
        Anonymous:           256 kB
        7f0002040000-7f0002050000 rw-p 02040000 08:01 1001 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Anonymous:             0 kB
        7f0003000000-7f0003800000 r-xp 00010000 08:01 1002 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Anonymous:             0 kB
        7f0004000000-7f0004100000 r-xp 00010000 08:01 1003 /usr/lib/x86_64-linux-gnu/libc.so.6
        Anonymous:             0 kB
        7f0005000000-7f0005100000 r-xp 00000000 00:00 0
        Anonymous:          1024 kB
        """;

    [Fact]
    public void OnlyTheDriversCleanReadOnlyMappingsAreDropped()
    {
        var ranges = SettledMemoryTrim.DroppableDriverRanges(Smaps.Split('\n')).ToList();

        Assert.Equal(
        [
            (0x7f0000000000UL, 0x7f0000100000UL), // read-only data, never written
            (0x7f0000100000UL, 0x7f0002000000UL), // code
            (0x7f0003000000UL, 0x7f0003800000UL), // the driver's own code
        ], ranges);
    }

    [Fact]
    public void AMapWithoutAnonymousCountsDropsNothing()
    {
        // Without the count the mapping cannot be known to be unwritten.
        var lines = Smaps.Split('\n').Where(line => !line.StartsWith("Anonymous:", StringComparison.Ordinal));

        Assert.Empty(SettledMemoryTrim.DroppableDriverRanges(lines));
    }
}

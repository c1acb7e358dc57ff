/*
 * Tests the analytics sink that appends JSON lines to a file: what it writes while collection is
 * on, how it rotates at a size limit, how it behaves when the path cannot be written, and where
 * its default path lies. The writing tests first set up an AppHost, then switch collection on
 * before logging events. The file tests that need real folders share one temporary directory name,
 * which Dispose removes.
 */
using System.Text.Json;
using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.Services;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Analytics;

public sealed class AnalyticsFileSinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so each test gets its own folder name; the folder
    /// itself exists only once a test or the sink creates it.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "nightglass-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Numbers the events from 0, so the last one written carries count - 1.
    /// </summary>
    static void WriteSome(IAnalyticsSink sink, int count)
    {
        for (int i = 0; i < count; i++) sink.LogEvent(AnalyticsLog.EVT_BUY_NOW, [new AnalyticsParameter(AnalyticsLog.PAR_GIFT_INDEX, i)]);
    }

    [Fact]
    public void Each_allowed_call_is_one_json_line_and_nothing_is_written_before_or_after()
    {
        using var app = new AppHost(deviceTime: new DateTime(2026, 12, 24, 21, 30, 0), utcOffset: TimeSpan.FromHours(1));
        var sink = new AnalyticsFileSink(Path.Combine(dir, "state", "analytics.jsonl"));
        // Collection has not been switched on yet, so the event must not even create the file.
        sink.LogEvent("BEFORE", []);
        Assert.False(File.Exists(sink.Path));

        sink.SetCollectionEnabled(true);
        sink.SetCurrentScreen("NIGHTSKY", "NIGHTSKY");
        // The quotes and the newline must be escaped: a raw newline would split this event over
        // two lines and break the line count below.
        sink.LogEvent(AnalyticsLog.EVT_SELECTED_CONSTELLATION,
            [new AnalyticsParameter("constellation_code", "Ori"), new AnalyticsParameter("constellation_name", "Orion \"the hunter\"\n")]);
        sink.SetUserProperty(AnalyticsLog.PRP_MOON, "true");
        sink.SetCollectionEnabled(false);
        sink.LogEvent("AFTER", []);

        var lines = File.ReadAllLines(sink.Path);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Switching collection on and off each leaves a line of its own, while BEFORE and AFTER
        // are absent.
        Assert.Equal(["collection", "screen", "event", "user_property", "collection"], docs.Select(d => d.GetProperty("kind").GetString()));
        // The time is the device's local time with its offset: 21:30 at +01:00, not converted to
        // 20:30 UTC.
        Assert.Equal("2026-12-24T21:30:00+01:00", docs[1].GetProperty("time").GetString());
        Assert.Equal("Orion \"the hunter\"\n", docs[2].GetProperty("parameters").GetProperty("constellation_name").GetString());
        Assert.Equal("true", docs[3].GetProperty("value").GetString());
        Assert.False(docs[4].GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void The_file_rotates_before_it_passes_the_limit_and_one_old_file_is_kept()
    {
        using var app = new AppHost();
        // A hundred events take more than 40 bytes each, over 4000 in all, so they cannot fit in
        // two files of 2000 and older ones have to go.
        var sink = new AnalyticsFileSink(Path.Combine(dir, "analytics.jsonl"), maxBytes: 2000);
        sink.SetCollectionEnabled(true);
        WriteSome(sink, 100);

        Assert.True(new FileInfo(sink.Path).Length <= 2000);
        Assert.True(new FileInfo(sink.OldPath).Length <= 2000);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        var newest = File.ReadAllLines(sink.Path).Last();
        // The newest event, index 99, must be in the current file and not in the rotated one.
        Assert.Equal(99, JsonDocument.Parse(newest).RootElement.GetProperty("parameters").GetProperty("GiftIndex").GetInt32());
    }

    /// <summary>
    /// On Linux these fail at different points: a path below a regular file, a device that opens
    /// but refuses writes as full, and a folder that cannot be created under /proc.
    /// </summary>
    [Theory]
    [InlineData("under-a-file")]
    [InlineData("/dev/full")]
    [InlineData("/proc/nightglass/analytics.jsonl")]
    public void A_place_that_cannot_be_written_loses_the_events_with_one_warning(string where)
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        string path = where;
        if (where == "under-a-file")
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "blocker"), "");
            path = Path.Combine(dir, "blocker", "analytics.jsonl");
        }
        var sink = new AnalyticsFileSink(path);
        sink.SetCollectionEnabled(true);
        WriteSome(sink, 5);

        // Switching on and five events make several failed writes, yet only one warning may appear
        // and no exception may reach the caller.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_place_is_under_the_state_directory()
    {
        // The variable belongs to the whole process, so its value is put back even when an
        // assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/tmp/state-home");
            Assert.Equal("/tmp/state-home/nightglass/analytics.jsonl", AnalyticsFileSink.DefaultPath("nightglass"));
            // A relative value is ignored in favour of the folder under the user's home; only the
            // ending is checked because the home differs between machines.
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "relative");
            Assert.EndsWith("/.local/state/nightglass/analytics.jsonl", AnalyticsFileSink.DefaultPath("nightglass"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", saved);
        }
    }
}

using System.Buffers;
using System.Text.Json;
using Nightglass.Engine;

namespace Nightglass.Analytics;

/// <summary>
/// Writes each analytics call as one JSON line to a local file, and nothing anywhere else. The file is rotated once it
/// would pass <see cref="MaxBytes"/>, keeping one older file. A write that fails (full disk, read-only directory)
/// drops that call: analytics must never disturb the app, so the failure is logged once and then kept quiet.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const string FileName = "analytics.jsonl";

    readonly ArrayBufferWriter<byte> buffer = new(512);
    bool enabled;
    bool failureReported;

    public AnalyticsFileSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
    }

    public string Path { get; }
    public string OldPath => Path + ".1";
    public long MaxBytes { get; }

    /// <summary>The file under the user's state directory ($XDG_STATE_HOME, else ~/.local/state).</summary>
    public static string DefaultPath(string appName)
    {
        string? stateHome = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(stateHome) || !System.IO.Path.IsPathRooted(stateHome))
            stateHome = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return System.IO.Path.Combine(stateHome, appName, FileName);
    }

    public void SetCollectionEnabled(bool value)
    {
        if (enabled == value) return;
        // The switch itself is recorded while writing is allowed, so a reader sees where a gap begins and ends.
        if (!value) Write("collection", w => w.WriteBoolean("enabled", false));
        enabled = value;
        if (value) Write("collection", w => w.WriteBoolean("enabled", true));
    }

    public void SetCurrentScreen(string screenName, string screenClass) =>
        Write("screen", w =>
        {
            w.WriteString("name", screenName);
            w.WriteString("class", screenClass);
        });

    public void LogEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!enabled) return;
        var writer = Begin("event");
        writer.WriteString("name", eventName);
        if (parameters.Length > 0)
        {
            writer.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.IsText) writer.WriteString(p.Name, p.TextValue);
                else writer.WriteNumber(p.Name, p.IntValue);
            }
            writer.WriteEndObject();
        }
        End(writer);
    }

    public void SetUserProperty(string name, string? value) =>
        Write("user_property", w =>
        {
            w.WriteString("name", name);
            if (value == null) w.WriteNull("value");
            else w.WriteString("value", value);
        });

    void Write(string kind, Action<Utf8JsonWriter> body)
    {
        if (!enabled) return;
        var writer = Begin(kind);
        body(writer);
        End(writer);
    }

    Utf8JsonWriter Begin(string kind)
    {
        buffer.ResetWrittenCount();
        var writer = new Utf8JsonWriter(buffer);
        writer.WriteStartObject();
        var clock = Devices.Clock;
        writer.WriteString("time", new DateTimeOffset(DateTime.SpecifyKind(clock.Now, DateTimeKind.Unspecified), clock.UtcOffset));
        writer.WriteString("kind", kind);
        return writer;
    }

    void End(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        writer.Dispose();
        buffer.Write("\n"u8);
        Append(buffer.WrittenSpan);
    }

    void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var info = new FileInfo(Path);
            if (info.Exists && info.Length + line.Length > MaxBytes) File.Move(Path, OldPath, overwrite: true);
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read)) stream.Write(line);
            // Only once the bytes are flushed (the closing above) is the write known to have worked.
            failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            Log.Warning($"Analytics could not be written to {Path} ({e.Message}); events are dropped until it can");
        }
    }
}

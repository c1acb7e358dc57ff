/*
 * Subscribes to Log on construction and stores entries until disposed; those already collected
 * stay readable afterwards.
 */
namespace Nightglass.Engine;

/// <summary>Collects log entries while it lives, so that tests can assert on them.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = new();
    readonly IDisposable attachment;

    public LogCapture() => attachment = Log.Attach(e => { lock (entries) entries.Add(e); });

    /// <summary>
    /// Copies under the lock, so a caller can enumerate the result while other threads log.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose() => attachment.Dispose();
}

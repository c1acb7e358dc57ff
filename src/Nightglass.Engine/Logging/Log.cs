/*
 * Passes each entry synchronously, on the caller's thread, to the sinks in one static list, until
 * what Attach returned is disposed.
 */
namespace Nightglass.Engine;

/// <summary>The debug log. Messages go to every attached sink in attachment order.</summary>
public static class Log
{
    static readonly List<Action<LogEntry>> sinks = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // Iterates a copy, so a sink may attach or detach sinks while being called.
        foreach (var sink in sinks.ToArray()) sink(entry);
    }

    public static IDisposable Attach(Action<LogEntry> sink)
    {
        sinks.Add(sink);
        // Removes one equal delegate per disposal.
        return new Detacher(() => sinks.Remove(sink));
    }

    sealed class Detacher(Action detach) : IDisposable
    {
        public void Dispose() => detach();
    }
}

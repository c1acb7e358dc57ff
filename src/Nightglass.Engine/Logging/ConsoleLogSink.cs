namespace Nightglass.Engine;

public static class ConsoleLogSink
{
    /// <summary>Writes info to stdout and warnings and errors to stderr.</summary>
    public static IDisposable Attach(LogLevel minimum = LogLevel.Info) => Log.Attach(entry =>
    {
        if (entry.Level < minimum) return;
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level.ToString().ToUpperInvariant()}: {entry.Message}");
    });
}

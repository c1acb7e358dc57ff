/*
 * Collects log entries in memory so that a test can query them by category and level. Loggers made
 * by CreateLogger write into the queue of the provider that made them, and Of filters that queue.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Nightglass.Registry.Tests.Support;

/// <summary>The service's log as lines, for a test to read: level, category and message (with the exception, if any).</summary>
public sealed class LogLines : ILoggerProvider, ILogger
{
    readonly ConcurrentQueue<(LogLevel level, string category, string text)> lines = new();

    /// <summary>
    /// Returns a snapshot in logging order; the category must match exactly, and entries below
    /// Warning are left out unless the caller lowers the level.
    /// </summary>
    public IReadOnlyList<string> Of(string category, LogLevel atLeast = LogLevel.Warning) =>
        lines.Where(l => l.category == category && l.level >= atLeast).Select(l => l.text).ToList();

    public ILogger CreateLogger(string categoryName) => new Category(this, categoryName);

    /// <summary>
    /// Entries logged directly on the provider get an empty category, so Of("") finds them.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Enqueue((logLevel, "", formatter(state, exception) + (exception != null ? "\n" + exception : "")));

    public bool IsEnabled(LogLevel logLevel) => true;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public void Dispose() { }

    /// <summary>
    /// Carries the category name, which ILogger.Log does not receive, and shares the owner's queue.
    /// </summary>
    sealed class Category(LogLines owner, string name) : ILogger
    {
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.lines.Enqueue((logLevel, name, formatter(state, exception) + (exception != null ? "\n" + exception : "")));

        public bool IsEnabled(LogLevel logLevel) => true;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    }
}

using System.Collections.Concurrent;
using Nightglass.Desktop.Hosting;

namespace Nightglass.Desktop.Tests.Support;

/// <summary>
/// One graphics session for the whole test assembly, on a thread of its own: a GL context belongs to the thread
/// that made it, and test methods may run on any thread. Tests hand their work to <see cref="Run"/>.
/// </summary>
public sealed class RenderThread : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;
    GraphicsSession? session;

    public RenderThread()
    {
        var ready = new TaskCompletionSource();
        thread = new Thread(() =>
        {
            try
            {
                session = new GraphicsSession();
                ready.SetResult();
            }
            catch (Exception e)
            {
                ready.SetException(e);
                return;
            }
            foreach (var action in work.GetConsumingEnumerable()) action();
            session.Dispose();
        }) { IsBackground = true, Name = "render" };
        thread.Start();
        ready.Task.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="body"/> on the render thread with the session and returns its result (or rethrows).</summary>
    public T Run<T>(Func<GraphicsSession, T> body)
    {
        var done = new TaskCompletionSource<T>();
        work.Add(() =>
        {
            try { done.SetResult(body(session!)); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action<GraphicsSession> body) => Run(s => { body(s); return 0; });

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
    }
}

[CollectionDefinition(Name)]
public sealed class RenderCollection : ICollectionFixture<RenderThread>
{
    public const string Name = "render";
}

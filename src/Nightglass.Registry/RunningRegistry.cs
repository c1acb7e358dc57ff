using Microsoft.AspNetCore.Builder;
using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService;

/// <summary>A registry that is listening. Disposing it stops the listener and closes the store.</summary>
public sealed class RunningRegistry : IAsyncDisposable, IDisposable
{
    readonly WebApplication app;
    int disposed;

    internal RunningRegistry(WebApplication app, IRegistryStore store, string baseUrl)
    {
        this.app = app;
        Store = store;
        BaseUrl = baseUrl;
    }

    /// <summary>The API's address, ending in "/": the registry endpoint itself, and the base of the push paths and pages.</summary>
    public string BaseUrl { get; }

    public IRegistryStore Store { get; }

    /// <summary>Ends when the host stops (Ctrl+C for the standalone service).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        // Requests still running get a moment to finish; a stuck one does not hold up the exit.
        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5))) await app.StopAsync(grace.Token);
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}

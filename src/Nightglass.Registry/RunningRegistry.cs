using Microsoft.AspNetCore.Builder;
using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService;

/// <summary>A registry that is listening. Disposing it stops the listener and closes the store.</summary>
public sealed class RunningRegistry : IAsyncDisposable, IDisposable
{
    readonly WebApplication app;
    readonly CancellationTokenSource stopping = new();
    int disposed;

    internal RunningRegistry(WebApplication app, IRegistryStore store, string baseUrl, string localUrl)
    {
        this.app = app;
        Store = store;
        BaseUrl = baseUrl;
        LocalUrl = localUrl;
    }

    /// <summary>The API's public address, ending in "/": the registry endpoint itself, and the base of the push paths and pages.</summary>
    public string BaseUrl { get; }

    /// <summary>The same on this machine's loopback, which reaches the listener whatever the public address is.</summary>
    public string LocalUrl { get; }

    internal CancellationToken Stopping => stopping.Token;

    /// <summary>Work that ends with the registry (the store's retries while it cannot be reached).</summary>
    internal Task Background { get; set; } = Task.CompletedTask;

    public IRegistryStore Store { get; }

    /// <summary>Ends when the host stops (Ctrl+C for the standalone service).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        await stopping.CancelAsync();
        await Background;
        // Requests still running get a moment to finish; a stuck one does not hold up the exit.
        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5))) await app.StopAsync(grace.Token);
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}

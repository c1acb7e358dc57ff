using Nightglass.Desktop.CommandLine;
using Nightglass.Engine;
using Nightglass.Registry.Api;
using Nightglass.RegistryService;

namespace Nightglass.Desktop.Services;

/// <summary>
/// Chooses the registry the app talks to: the address given (--registry, or "registry" in the configuration),
/// otherwise a registry of its own, started in this process on a free loopback port with the SQLite file under the
/// XDG data directory, so that a fresh machine has the whole journey with no set-up.
/// </summary>
internal static class EmbeddedRegistry
{
    public const string Option = "--registry";

    public static readonly CommandOption CommandOption = new(Option, "URL", "registry to use (default: the app's own, on this computer)");

    static RunningRegistry? running;
    static bool stopAtExit;

    /// <summary>The registry's base address, or none when the app's own could not start.</summary>
    /// <param name="configured">The address from the command line or the configuration; none or blank starts the app's own.</param>
    /// <param name="databasePath">The app's own registry's SQLite file; none is the one under the XDG data directory.</param>
    public static string? Connect(string? configured, string? databasePath = null)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (RegistryEndpoints.Normalise(configured.Trim()) is { } address)
            {
                Log.Info($"Registry: {address}");
                return address;
            }
            Log.Warning($"Registry address '{configured}' is not an http or https address; using the app's own registry instead");
        }
        string path = databasePath ?? DataPaths.DefaultDatabasePath();
        try
        {
            running = StartOwn(path);
            if (!stopAtExit)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                stopAtExit = true;
            }
            Log.Info($"Registry: the app's own, at {running.BaseUrl}");
            return RegistryEndpoints.Normalise(running.BaseUrl);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The app's own registry could not start ({e.GetBaseException().Message}); registration codes cannot be looked up");
            return null;
        }
    }

    /// <summary>
    /// Starts the app's own registry. A file that is not a database, or a damaged one, is moved aside by the store
    /// (kept for recovery) and a new one is made, so the app keeps working; the warning goes to the app's log.
    /// Off the main thread, so that no context the window library may install can hold the start-up up.
    /// </summary>
    static RunningRegistry StartOwn(string path) =>
        Task.Run(() => RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = path, Warn = Log.Warning })).GetAwaiter().GetResult();

    /// <summary>Stops the app's own registry, if it runs; at exit, and in tests.</summary>
    internal static void Stop()
    {
        var registry = Interlocked.Exchange(ref running, null);
        try
        {
            registry?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or OperationCanceledException)
        {
            // Leaving anyway; the database file is consistent after every statement.
        }
    }
}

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

    /// <param name="configured">The address from the command line or the configuration; none or blank starts the app's own.</param>
    public static void Connect(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (RegistryEndpoints.Use(configured.Trim()))
            {
                Log.Info($"Registry: {RegistryEndpoints.BaseUrl}");
                return;
            }
            Log.Warning("Using the app's own registry instead");
        }
        try
        {
            // Off the main thread, so that no context the window library may install can hold the start-up up.
            running = Task.Run(() => RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0" })).GetAwaiter().GetResult();
            RegistryEndpoints.Use(running.BaseUrl);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            Log.Info($"Registry: the app's own, at {running.BaseUrl}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The app's own registry could not start ({e.GetBaseException().Message}); registration codes cannot be looked up");
        }
    }

    static void Stop()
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

using System.Data.Common;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Nightglass.RegistryService.Storage;
using Nightglass.RegistryService.Web;
using Nightglass.RegistryService.Wire;

namespace Nightglass.RegistryService;

/// <summary>Starts the registry: the store (migrated, seeded when new), then the listener.</summary>
public static class RegistryServer
{
    /// <summary>The store the options name: PostgreSQL when a connection string is given, else the SQLite file.</summary>
    public static IRegistryStore OpenStore(RegistryServerOptions options)
    {
        var seed = options.Seed ?? SeedSet.Embedded();
        if (!string.IsNullOrWhiteSpace(options.PostgresConnectionString)) return new PostgresRegistryStore(options.PostgresConnectionString, seed);
        string path = options.SqlitePath ?? DataPaths.DefaultDatabasePath();
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // The file holds every device's push token: a folder made for it is its owner's alone.
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new SqliteRegistryStore(path, seed, options.Clock, options.Warn);
    }

    /// <summary>
    /// Runs the registry in this process until the result is disposed. With <see cref="RegistryServerOptions.Urls"/>
    /// "http://127.0.0.1:0" it takes a free loopback port; <see cref="RunningRegistry.BaseUrl"/> says which. A
    /// PostgreSQL server that cannot be reached yet does not stop it: it answers 503 and tries the server again now
    /// and then.
    /// </summary>
    public static async Task<RunningRegistry> StartAsync(RegistryServerOptions options, CancellationToken cancel = default)
    {
        var store = OpenStore(options);
        try
        {
            Exception? unreachable = null;
            try
            {
                await store.MigrateAsync(cancel);
            }
            catch (Exception e) when (store is PostgresRegistryStore && IsStoreFailure(e) && !cancel.IsCancellationRequested)
            {
                // A database server may come up after the service; a local file that cannot be opened will not.
                unreachable = e;
            }
            return await ListenAsync(options, store, unreachable, cancel);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>What a store that cannot be reached or opened throws, as opposed to a fault of the service.</summary>
    static bool IsStoreFailure(Exception e) => e is DbException or IOException or UnauthorizedAccessException or TimeoutException;

    /// <summary>Listens in front of a store that is ready (migrated); the store is disposed with the result.</summary>
    internal static Task<RunningRegistry> ListenAsync(RegistryServerOptions options, IRegistryStore store, CancellationToken cancel = default) =>
        ListenAsync(options, store, null, cancel);

    /// <param name="unreachable">Why the store could not be migrated; none when it is ready.</param>
    static async Task<RunningRegistry> ListenAsync(RegistryServerOptions options, IRegistryStore store, Exception? unreachable, CancellationToken cancel)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = options.Args,
            ApplicationName = typeof(RegistryServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelHttpsConfiguration();
        // Loopback unless told otherwise: the options, then --urls or ASPNETCORE_URLS, then the default.
        builder.WebHost.UseUrls(options.Urls ?? builder.Configuration["urls"] ?? RegistryServerOptions.DefaultUrls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestLineSize = 8 * 1024;
        });
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 32;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = 8 * 1024;
            form.MultipartBodyLengthLimit = options.MaxRequestBodyBytes;
        });
        builder.Logging.ClearProviders();
        if (options.ConsoleLogging)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        }
        if (options.LoggerProvider != null) builder.Logging.AddProvider(options.LoggerProvider);

        var app = builder.Build();
        var registry = new RegistryContext(store, options.Clock);
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Nightglass.Registry");
        var outages = new StoreOutageLog(log, TimeProvider.System);
        if (store is SqlRegistryStore sql) sql.Outages = outages;
        registry.Ready = unreachable == null;

        app.Use(async (http, next) =>
        {
            bool health = http.Request.Path.StartsWithSegments("/healthz") || http.Request.Path.StartsWithSegments("/readyz");
            if (!health && (!registry.Ready || registry.PublicBase == null))
            {
                await UnavailableAsync(http, ReplyJson.NotReady);
                return;
            }
            try
            {
                await next(http);
            }
            catch (DbException) when (!http.Response.HasStarted)
            {
                // A store that cannot be reached is the registry's failure, said as such, not a dropped connection;
                // the store's outage log has already told of it.
                http.Response.Clear();
                await UnavailableAsync(http, ReplyJson.Unavailable);
            }
        });
        Health.Map(app, registry);
        app.MapPost("/", http => RegistryApi.HandleAsync(http, registry));
        PushApi.Map(app, registry);
        Pages.Map(app, registry);
        await app.StartAsync(cancel);

        string listening = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        registry.PublicBase = PublicBase(options.PublicUrl, listening, log);
        var running = new RunningRegistry(app, store, registry.PublicBase + "/", LoopbackFor(listening) + "/");
        if (unreachable != null)
        {
            outages.Failed(unreachable);
            running.Background = RetryStoreAsync(store, registry, outages, options.StoreRetryDelay, log, running.Stopping);
        }
        return running;
    }

    /// <summary>Migrates the store as soon as it can be reached, waiting longer after each failure.</summary>
    static async Task RetryStoreAsync(IRegistryStore store, RegistryContext registry, StoreOutageLog outages, TimeSpan delay, ILogger log, CancellationToken stopping)
    {
        var longest = TimeSpan.FromSeconds(30);
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(delay, stopping);
                await store.MigrateAsync(stopping);
                registry.Ready = true;
                outages.Succeeded();
                log.LogWarning("The store is ready; the registry answers");
                return;
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                outages.Failed(e);
            }
            delay = delay * 2 < longest ? delay * 2 : longest;
        }
    }

    static Task UnavailableAsync(HttpContext http, string reason)
    {
        if (http.Request.Path.StartsWithSegments("/api")) return PushApi.ReplyAsync(http, 503, reason);
        if (HttpMethods.IsPost(http.Request.Method) && http.Request.Path == "/") return RegistryApi.ReplyAsync(http, 503, ReplyJson.Error(reason));
        return Html.WriteAsync(http, 503, "Not available", $"<h1>Not available</h1><p>{Html.E(reason)}. Please try again in a moment.</p>");
    }

    /// <summary>
    /// What every address handed out starts with: the configured public address; else the listening address, or
    /// for one on every interface this machine's name, since a request's own Host header is the caller's to choose.
    /// </summary>
    static string PublicBase(string? configured, string listening, ILogger log)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (Uri.TryCreate(configured.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0)
                return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
            log.LogWarning("The public URL '{Configured}' is not an http or https address without query; the listening address is used", configured);
        }
        var address = new Uri(listening.Replace("://+", "://0.0.0.0").Replace("://*", "://0.0.0.0"));
        if (address.Host is not ("0.0.0.0" or "[::]" or "::")) return listening.TrimEnd('/');
        string named = $"{address.Scheme}://{Dns.GetHostName()}:{address.Port}";
        log.LogWarning("Listening on every interface: the addresses handed out start with {Base}; set --public-url to the address clients reach", named);
        return named;
    }

    static string LoopbackFor(string listening)
    {
        var uri = new Uri(listening.Replace("://+", "://0.0.0.0").Replace("://*", "://0.0.0.0"));
        bool wildcard = uri.Host is "0.0.0.0" or "[::]" or "::";
        return wildcard ? $"{uri.Scheme}://127.0.0.1:{uri.Port}" : listening.TrimEnd('/');
    }
}

using System.Data.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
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
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new SqliteRegistryStore(path, seed);
    }

    /// <summary>
    /// Runs the registry in this process until the result is disposed. With <see cref="RegistryServerOptions.Urls"/>
    /// "http://127.0.0.1:0" it takes a free loopback port; <see cref="RunningRegistry.BaseUrl"/> says which.
    /// </summary>
    public static async Task<RunningRegistry> StartAsync(RegistryServerOptions options, CancellationToken cancel = default)
    {
        var store = OpenStore(options);
        try
        {
            await store.MigrateAsync(cancel);
            return await ListenAsync(options, store, cancel);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Listens in front of a store that is ready (migrated); the store is disposed with the result.</summary>
    internal static async Task<RunningRegistry> ListenAsync(RegistryServerOptions options, IRegistryStore store, CancellationToken cancel = default)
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

        var app = builder.Build();
        var registry = new RegistryContext(store, options.Clock);
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Nightglass.Registry");
        app.Use(async (http, next) =>
        {
            try
            {
                await next(http);
            }
            catch (DbException e) when (!http.Response.HasStarted)
            {
                // A store that cannot be reached is the registry's failure, said as such, not a dropped connection.
                log.LogError(e, "The store failed while answering {Path}", http.Request.Path.Value);
                http.Response.Clear();
                if (http.Request.Path.StartsWithSegments("/api")) await PushApi.ReplyAsync(http, 503, ReplyJson.Unavailable);
                else await RegistryApi.ReplyAsync(http, 503, ReplyJson.Error(ReplyJson.Unavailable));
            }
        });
        app.MapPost("/", http => RegistryApi.HandleAsync(http, registry));
        PushApi.Map(app, registry);
        Pages.Map(app, registry);
        await app.StartAsync(cancel);

        string listening = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        registry.PublicBase = options.PublicUrl?.TrimEnd('/') ?? SpecificAddress(listening);
        string baseUrl = (registry.PublicBase ?? LoopbackFor(listening)) + "/";
        return new RunningRegistry(app, store, baseUrl);
    }

    /// <summary>The listening address, unless it stands for every interface (then each request's host is used).</summary>
    static string? SpecificAddress(string listening)
    {
        var uri = new Uri(listening.Replace("://+", "://0.0.0.0").Replace("://*", "://0.0.0.0"));
        bool wildcard = uri.Host is "0.0.0.0" or "[::]" or "::";
        return wildcard ? null : listening.TrimEnd('/');
    }

    static string LoopbackFor(string listening)
    {
        var uri = new Uri(listening.Replace("://+", "://0.0.0.0").Replace("://*", "://0.0.0.0"));
        return $"{uri.Scheme}://127.0.0.1:{uri.Port}";
    }
}

namespace Nightglass.RegistryService;

/// <summary>How a registry runs. Everything has a default: loopback, the SQLite file under the XDG data directory.</summary>
public sealed class RegistryServerOptions
{
    /// <summary>Where the standalone service listens when neither --urls nor ASPNETCORE_URLS says.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Addresses to listen on ("http://127.0.0.1:0" takes a free port); none uses --urls, ASPNETCORE_URLS or <see cref="DefaultUrls"/>.</summary>
    public string? Urls { get; set; }

    /// <summary>PostgreSQL connection string; none keeps the registry in <see cref="SqlitePath"/>.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>The SQLite file; none is "registry.db" under the XDG data directory.</summary>
    public string? SqlitePath { get; set; }

    /// <summary>
    /// The address put in front of the page paths it hands out (the address clients reach, such as a proxy's); none
    /// is the first address it listens on, or this machine's name there when that address is every interface.
    /// </summary>
    public string? PublicUrl { get; set; }

    /// <summary>What a new database is filled with; none is the embedded seed set.</summary>
    public Storage.SeedSet? Seed { get; set; }

    /// <summary>Command-line arguments for the host's own configuration (--urls and the like).</summary>
    public string[] Args { get; set; } = [];

    /// <summary>Largest request body accepted, in bytes; a form of the app is a few hundred.</summary>
    public long MaxRequestBodyBytes { get; set; } = 16 * 1024;

    /// <summary>Log the host's start and requests' failures to the console (the standalone service does).</summary>
    public bool ConsoleLogging { get; set; }

    /// <summary>Also log to this (tests read the log through it).</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>Told of what the store did on its own (a damaged file kept aside); none writes to standard error.</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>The first wait before the store is tried again when it cannot be reached at start; each next wait doubles, up to 30 s.</summary>
    public TimeSpan StoreRetryDelay { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The clock that decides the coupon's month and names a damaged file kept aside.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
}

using Nightglass.RegistryService;
using Npgsql;

namespace Nightglass.Registry.Tests.Support;

/// <summary>
/// A store of its own for one test, empty until a registry migrates it: a SQLite file in a new folder, or a new
/// schema on the test command's PostgreSQL. Disposing removes it.
/// </summary>
public sealed class ScratchStore : IAsyncDisposable
{
    readonly string? schema;

    ScratchStore(string kind, string directory, string? schema)
    {
        Kind = kind;
        Directory = directory;
        this.schema = schema;
    }

    public string Kind { get; }
    public string Directory { get; }
    public string SqlitePath => Path.Combine(Directory, "registry.db");

    /// <summary>The PostgreSQL connection string of the schema; none on SQLite.</summary>
    public string? Postgres => schema == null ? null : new NpgsqlConnectionStringBuilder(RegistryServers.PostgresConnectionString) { SearchPath = schema }.ToString();

    public static async Task<ScratchStore> CreateAsync(string kind)
    {
        string directory = System.IO.Directory.CreateTempSubdirectory("nightglass-registry-scratch-").FullName;
        if (kind == RegistryServers.Sqlite) return new ScratchStore(kind, directory, null);
        string schema = "test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync($"CREATE SCHEMA {schema}");
        return new ScratchStore(kind, directory, schema);
    }

    /// <summary>Options for a registry on this store, on a free loopback port unless changed.</summary>
    public RegistryServerOptions Options() => new()
    {
        Urls = "http://127.0.0.1:0",
        SqlitePath = schema == null ? SqlitePath : null,
        PostgresConnectionString = Postgres,
    };

    static async Task ExecuteAsync(string statement)
    {
        await using var admin = new NpgsqlConnection(RegistryServers.PostgresConnectionString);
        await admin.OpenAsync();
        await using var command = new NpgsqlCommand(statement, admin);
        await command.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (schema != null) await ExecuteAsync($"DROP SCHEMA {schema} CASCADE");
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
    }
}

using Nightglass.RegistryService;
using Npgsql;

namespace Nightglass.Registry.Tests.Support;

/// <summary>
/// Real registries on loopback for one test class: SQLite in a temporary file always, and PostgreSQL in a schema of
/// its own when the test command has started a server (<see cref="PostgresVariable"/> holds its connection string).
/// </summary>
public sealed class RegistryServers : IAsyncLifetime
{
    public const string PostgresVariable = "NIGHTGLASS_TEST_POSTGRES";
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    readonly string directory = Path.Combine(Path.GetTempPath(), "nightglass-registry-tests-" + Guid.NewGuid().ToString("N"));
    readonly Dictionary<string, RunningRegistry> running = new();
    string? schema;

    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } text ? text : null;

    /// <summary>The stores every service test runs on.</summary>
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string> { Sqlite };
        if (PostgresConnectionString != null) kinds.Add(Postgres);
        return kinds;
    }

    public RunningRegistry this[string kind] => running[kind];

    public string SqlitePath => Path.Combine(directory, "registry.db");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(directory);
        running[Sqlite] = await RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = SqlitePath });
        if (PostgresConnectionString is { } connection)
        {
            schema = "test_" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(connection))
            {
                await admin.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
                await create.ExecuteNonQueryAsync();
            }
            running[Postgres] = await RegistryServer.StartAsync(new RegistryServerOptions
            {
                Urls = "http://127.0.0.1:0",
                PostgresConnectionString = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString(),
            });
        }
    }

    public async Task DisposeAsync()
    {
        foreach (var registry in running.Values) await registry.DisposeAsync();
        if (schema != null && PostgresConnectionString is { } connection)
        {
            await using var admin = new NpgsqlConnection(connection);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Skipped, with the reason in the test output, when the test command has started no PostgreSQL.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (RegistryServers.PostgresConnectionString == null)
            Skip = $"PostgreSQL not tested: {RegistryServers.PostgresVariable} is not set (./test.sh starts a server when the postgresql package is installed)";
    }
}

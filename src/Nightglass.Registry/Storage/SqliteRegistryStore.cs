using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Nightglass.RegistryService.Storage;

/// <summary>The embedded default: one SQLite file, written ahead-of-log so readers never wait for a writer.</summary>
public sealed class SqliteRegistryStore : SqlRegistryStore
{
    readonly string connectionString;

    public SqliteRegistryStore(string path, SeedSet seed) : base(seed)
    {
        Path = System.IO.Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Writers that meet a lock retry for this long instead of failing at once.
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    protected override string IdentityColumn => "INTEGER PRIMARY KEY";

    // A SQLite transaction takes the write lock when it begins, which already keeps two migrations apart.
    protected override DbConnection CreateConnection() => new SqliteConnection(connectionString);

    protected override async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        await connection.ExecuteAsync(new CommandDefinition("PRAGMA journal_mode = WAL", cancellationToken: cancel));
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled handles keep the file open (and its -wal beside it) until they are released.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}

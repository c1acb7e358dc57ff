using System.Data.Common;
using System.Globalization;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Nightglass.RegistryService.Storage;

/// <summary>
/// The embedded default: one SQLite file, written ahead-of-log so readers never wait for a writer, with one
/// writer connection that takes the writes in turn (<see cref="SqliteWriteQueue"/>). The file holds push tokens,
/// so it and its companions are readable by their owner only.
/// </summary>
public sealed class SqliteRegistryStore : SqlRegistryStore
{
    /// <summary>How long a statement waits for another process holding the file (an admin command, say).</summary>
    const int BusyTimeoutMilliseconds = 10_000;

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    readonly string connectionString;
    readonly SqliteWriteQueue writer;
    readonly TimeProvider clock;
    readonly Action<string> warn;

    /// <param name="warn">Told, in a sentence, of what the store did on its own (a damaged file kept aside).</param>
    public SqliteRegistryStore(string path, SeedSet seed, TimeProvider? clock = null, Action<string>? warn = null) : base(seed)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.clock = clock ?? TimeProvider.System;
        this.warn = warn ?? (message => Console.Error.WriteLine("registry: warning: " + message));
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new SqliteWriteQueue(OpenWriterAsync);
    }

    public string Path { get; }

    protected override string IdentityColumn => "INTEGER PRIMARY KEY";

    // A SQLite transaction takes the write lock when it begins, which already keeps two migrations apart.
    protected override DbConnection CreateConnection() => new SqliteConnection(connectionString);

    async Task<SqliteConnection> OpenWriterAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel);
            // A write is acknowledged once its commit is on the disk, so a crash or power cut keeps it.
            await connection.ExecuteAsync(new CommandDefinition($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}; PRAGMA synchronous = FULL", cancellationToken: cancel));
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override bool IsOutage(DbException e) => e is not SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CONSTRAINT };

    protected override Task<T> RunWriteAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> write, CancellationToken cancel) =>
        writer.RunAsync(write, cancel);

    public override async Task MigrateAsync(CancellationToken cancel = default)
    {
        Protect();
        if (await DamageAsync(cancel) is { } damage) SetAside(damage);
        Protect();
        await base.MigrateAsync(cancel);
        Protect();
    }

    protected override async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        await connection.ExecuteAsync(new CommandDefinition($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}", cancellationToken: cancel));
        await connection.ExecuteAsync(new CommandDefinition("PRAGMA journal_mode = WAL", cancellationToken: cancel));
    }

    /// <summary>Why the file cannot be used as it is (not a database, or failing SQLite's quick check); none when it can.</summary>
    async Task<string?> DamageAsync(CancellationToken cancel)
    {
        if (!File.Exists(Path) || new FileInfo(Path).Length == 0) return null;
        try
        {
            await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder(connectionString) { Pooling = false }.ToString());
            await connection.OpenAsync(cancel);
            await connection.ExecuteAsync(new CommandDefinition($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}", cancellationToken: cancel));
            var problems = (await connection.QueryAsync<string>(new CommandDefinition("PRAGMA quick_check(5)", cancellationToken: cancel))).AsList();
            return problems is ["ok"] ? null : string.Join("; ", problems);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT)
        {
            return e.Message;
        }
    }

    /// <summary>Moves the damaged file (and what SQLite keeps beside it) out of the way, so that a new one is made and the old one can still be looked at.</summary>
    void SetAside(string damage)
    {
        SqliteConnection.ClearAllPools();
        string stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{Path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.damaged-{stamp}-{n}";
        File.Move(Path, aside);
        foreach (string suffix in Companions)
            if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
        warn($"The registry file {Path} is damaged ({damage}); it is kept as {aside} and a new one is made");
    }

    /// <summary>Makes the file (before SQLite does, with its default mode) and its companions owner-only.</summary>
    void Protect()
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(Path))
        {
            try
            {
                using (new FileStream(Path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly })) { }
            }
            catch (IOException) when (File.Exists(Path))
            {
                // Another service made it first.
            }
        }
        foreach (string file in Companions.Select(suffix => Path + suffix).Prepend(Path))
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~OwnerOnly) != 0) File.SetUnixFileMode(file, OwnerOnly);
    }

    public override async ValueTask DisposeAsync()
    {
        await writer.DisposeAsync();
        // Pooled handles keep the file open (and its -wal beside it) until they are released.
        SqliteConnection.ClearAllPools();
    }
}

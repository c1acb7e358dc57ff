/*
 * Runs the registry's SQL through Dapper. Reads go through ReadAsync, which opens and closes a
 * connection per call; writes go through WriteAsync to RunWriteAsync, which a subclass can replace
 * to put its writers in order. Both wrappers report to Outages, with IsOutage deciding which
 * database errors count as one. MigrateAsync has to run first: it applies Schema.Steps and fills a
 * new database from the seed set and PriceList, and IsReadyAsync compares the stored version with
 * the number of steps.
 */
using System.Data.Common;
using Dapper;

namespace Nightglass.RegistryService.Storage;

/// <summary>
/// The statements of the registry, written once for SQLite and PostgreSQL: every value travels as a parameter, and
/// the only text that differs between the two (the identity column) comes from the subclass, never from input.
/// </summary>
public abstract class SqlRegistryStore : IRegistryStore
{
    /// <summary>
    /// Dapper fills properties by column name, so the aliases carry star_date to StarDate and the
    /// like. A column whose alias matches no property is skipped silently, leaving that property at
    /// its default.
    /// </summary>
    const string StarColumns = "id AS Id, code AS Code, name AS Name, coordinates AS Coordinates, bv AS Bv, " +
        "constellation AS Constellation, star_date AS StarDate, occasion AS Occasion, star_page_url AS StarPageUrl, occasion_uri AS OccasionUri";
    /// <summary>
    /// Shared by both lookups and by the RETURNING clause of RegisterDeviceAsync, so a device has
    /// the same shape wherever it comes from.
    /// </summary>
    const string DeviceColumns = "id AS Id, push_token AS PushToken, device_type AS DeviceType, language AS Language, push_notification AS PushNotification";

    /// <summary>
    /// Read only by SeedAsync, when a migration finds no recorded version.
    /// </summary>
    readonly SeedSet seed;

    protected SqlRegistryStore(SeedSet seed) => this.seed = seed;

    /// <summary>The column type of a generated 64-bit key.</summary>
    protected abstract string IdentityColumn { get; }

    /// <summary>
    /// Returns a new, unopened connection on each call: OpenAsync opens it and the caller disposes
    /// it.
    /// </summary>
    protected abstract DbConnection CreateConnection();

    /// <summary>Taken first in the migration's transaction, so that services starting together on one new database migrate it one after the other.</summary>
    protected virtual string? MigrationLock => null;

    /// <summary>Once, before the first migration step (file modes and the like).</summary>
    protected virtual Task PrepareAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    /// <summary>Told of every store call's outcome, so that an outage is logged as one event; none logs nothing.</summary>
    public StoreOutageLog? Outages { get; set; }

    /// <summary>The statement that takes a device's waiting messages and marks them delivered, returning them.</summary>
    protected virtual string TakeMessagesStatement =>
        "UPDATE messages SET delivered = 1 WHERE delivered = 0 AND device_id = (SELECT id FROM devices WHERE push_token = @pushToken) " +
        "RETURNING " + MessageColumns;

    /// <summary>
    /// An override of TakeMessagesStatement has to return these columns too; TakeMessagesAsync
    /// sorts on Id.
    /// </summary>
    protected const string MessageColumns = "id AS Id, device_id AS DeviceId, sender AS Sender, title AS Title, body AS Body, queued_at AS QueuedAt";

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
    protected async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = CreateConnection();
        try
        {
            await connection.OpenAsync(cancel);
            return connection;
        }
        catch
        {
            // A failed or cancelled open never reaches the caller, so nobody else could release
            // this connection.
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Steps, version rows and seed rows share one transaction, so a failure or cancellation before
    /// the commit leaves the database at its former version and the next start tries again. On an
    /// up-to-date database the loop runs no step.
    /// </summary>
    public virtual async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // Has to come before the transaction: SQLite refuses to switch to WAL journal mode inside
        // one.
        await PrepareAsync(connection, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Taken before the version is read; otherwise two services could read the same version and
        // both run the same steps.
        if (MigrationLock is { } lockStatement) await connection.ExecuteAsync(new CommandDefinition(lockStatement, transaction: transaction, cancellationToken: cancel));
        await connection.ExecuteAsync(new CommandDefinition("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: transaction, cancellationToken: cancel));
        // MAX over an empty table yields one NULL row, which becomes version 0, the mark of a new
        // database.
        int current = await connection.ExecuteScalarAsync<int?>(new CommandDefinition("SELECT MAX(version) FROM schema_version", transaction: transaction, cancellationToken: cancel)) ?? 0;
        // Versions count from 1 and the list from 0. With five steps and current = 3, this runs
        // indexes 3 and 4 and records versions 4 and 5.
        for (int version = current + 1; version <= Schema.Steps.Count; version++)
        {
            foreach (string statement in Schema.Steps[version - 1])
                await connection.ExecuteAsync(new CommandDefinition(statement.Replace("{identity}", IdentityColumn), transaction: transaction, cancellationToken: cancel));
            await connection.ExecuteAsync(new CommandDefinition("INSERT INTO schema_version (version) VALUES (@version)", new { version }, transaction, cancellationToken: cancel));
        }
        // Still the version read before the loop, so 0 means this call built the tables. Seeding
        // follows the steps because it needs those tables.
        if (current == 0) await SeedAsync(connection, transaction, cancel);
        await transaction.CommitAsync(cancel);
    }

    /// <summary>
    /// Given a sequence, Dapper runs the statement once per element; an empty seed set therefore
    /// inserts no constellations or stars, while prices and order forms are still written.
    /// </summary>
    async Task SeedAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await connection.ExecuteAsync(new CommandDefinition("INSERT INTO constellations (id, name) VALUES (@Id, @Name)",
            seed.Constellations.Select(c => new { c.Id, c.Name }), transaction, cancellationToken: cancel));
        // Used here without a conflict clause, so a code occurring twice in the seed set fails the
        // whole migration.
        await connection.ExecuteAsync(new CommandDefinition(InsertStar, seed.Stars, transaction, cancellationToken: cancel));
        // One row per gift and currency, 4 × 18 = 72. For a giftpack in currency 4: 39 × 7.0 / 5 =
        // 54.6, rounded to 55 steps of 5, gives 275.
        await connection.ExecuteAsync(new CommandDefinition("INSERT INTO prices (gift_type, currency, amount) VALUES (@GiftType, @Currency, @Amount)",
            PriceList.All(), transaction, cancellationToken: cancel));
        await connection.ExecuteAsync(new CommandDefinition("INSERT INTO order_forms (gift_type, path) VALUES (@GiftType, @Path)",
            PriceList.GiftTypes.Select(g => new { GiftType = g, Path = "/order/" + g }), transaction, cancellationToken: cancel));
    }

    /// <summary>
    /// Parameter names are RegisteredStar's property names, so a star can be passed as it is. The
    /// id is left to the database. AddStarAsync appends its conflict clause, so the text must end
    /// with the value list.
    /// </summary>
    const string InsertStar = "INSERT INTO stars (code, name, coordinates, bv, constellation, star_date, occasion, star_page_url, occasion_uri) " +
        "VALUES (@Code, @Name, @Coordinates, @Bv, @Constellation, @StarDate, @Occasion, @StarPageUrl, @OccasionUri)";

    /// <summary>A read on a connection of its own (pooled).</summary>
    protected async Task<T> ReadAsync<T>(Func<DbConnection, CancellationToken, Task<T>> read, CancellationToken cancel)
    {
        try
        {
            T result;
            // The connection is closed before the result is returned, so the delegate must have
            // read all its rows by then. Opening lies inside the try, so an unreachable database
            // is reported as well.
            await using (var connection = await OpenAsync(cancel)) result = await read(connection, cancel);
            Outages?.Succeeded();
            return result;
        }
        catch (DbException e) when (IsOutage(e))
        {
            // Reported, then rethrown for the caller to handle. Cancellation and errors that
            // IsOutage rejects are reported neither as success nor as failure.
            Outages?.Failed(e);
            throw;
        }
    }

    /// <summary>A write, on a connection of its own unless the store orders its writers (<see cref="RunWriteAsync"/>).</summary>
    protected async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> write, CancellationToken cancel)
    {
        try
        {
            // The delegate must pass on the transaction it is handed, which may be null, and use
            // the token it is given: SQLite's write queue shares one transaction among several
            // writes and passes a token that never cancels.
            T result = await RunWriteAsync(write, cancel);
            Outages?.Succeeded();
            return result;
        }
        catch (DbException e) when (IsOutage(e))
        {
            Outages?.Failed(e);
            throw;
        }
    }

    /// <summary>False for a failure of the statement itself (a refused value), which says nothing of the store's health.</summary>
    protected virtual bool IsOutage(DbException e) => true;

    /// <summary>
    /// Without a transaction each statement commits by itself, so a delegate with several
    /// statements must stay correct when other writers come between them.
    /// </summary>
    protected virtual async Task<T> RunWriteAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> write, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await write(connection, null, cancel);
    }

    /// <summary>
    /// An empty version table gives null, which equals no count, so the answer is false. A version
    /// above the known steps also counts as not ready.
    /// </summary>
    public Task<bool> IsReadyAsync(CancellationToken cancel = default) => ReadAsync(async (connection, c) =>
        await connection.ExecuteScalarAsync<int?>(new CommandDefinition("SELECT MAX(version) FROM schema_version", cancellationToken: c)) == Schema.Steps.Count, cancel);

    public Task<RegisteredStar?> FindStarAsync(string code, CancellationToken cancel = default) => ReadAsync((connection, c) =>
        connection.QuerySingleOrDefaultAsync<RegisteredStar>(new CommandDefinition($"SELECT {StarColumns} FROM stars WHERE code = @code", new { code }, cancellationToken: c)), cancel);

    /// <summary>
    /// The database settles duplicates in the insert itself: one affected row means added, zero
    /// means the code was taken. No earlier lookup is needed, so two simultaneous registrations
    /// cannot both succeed.
    /// </summary>
    public Task<bool> AddStarAsync(RegisteredStar star, CancellationToken cancel = default) => WriteAsync(async (connection, transaction, c) =>
        await connection.ExecuteAsync(new CommandDefinition(InsertStar + " ON CONFLICT (code) DO NOTHING", star, transaction, cancellationToken: c)) == 1, cancel);

    public Task<IReadOnlyList<RegisteredStar>> ListStarsAsync(CancellationToken cancel = default) => ReadAsync<IReadOnlyList<RegisteredStar>>(async (connection, c) =>
        (await connection.QueryAsync<RegisteredStar>(new CommandDefinition($"SELECT {StarColumns} FROM stars ORDER BY id", cancellationToken: c))).AsList(), cancel);

    public Task<bool> RemoveStarAsync(string code, CancellationToken cancel = default) => WriteAsync(async (connection, transaction, c) =>
        await connection.ExecuteAsync(new CommandDefinition("DELETE FROM stars WHERE code = @code", new { code }, transaction, cancellationToken: c)) == 1, cancel);

    public Task<IReadOnlyList<(int Id, string Name)>> ListConstellationsAsync(CancellationToken cancel = default) => ReadAsync<IReadOnlyList<(int Id, string Name)>>(async (connection, c) =>
    {
        // SQLite delivers integers as 64-bit values, hence long here and the narrowing below.
        // Dapper fills tuples by position, so the column order must match.
        var rows = await connection.QueryAsync<(long Id, string Name)>(new CommandDefinition("SELECT id, name FROM constellations ORDER BY id", cancellationToken: c));
        return rows.Select(r => ((int)r.Id, r.Name)).ToList();
    }, cancel);

    /// <summary>
    /// No matching row makes the scalar null, which keeps an unknown gift or currency distinct from
    /// a price of 0.
    /// </summary>
    public Task<int?> FindPriceAsync(string giftType, int currency, CancellationToken cancel = default) => ReadAsync((connection, c) =>
        connection.ExecuteScalarAsync<int?>(new CommandDefinition("SELECT amount FROM prices WHERE gift_type = @giftType AND currency = @currency", new { giftType, currency }, cancellationToken: c)), cancel);

    public Task<string?> FindOrderFormAsync(string giftType, CancellationToken cancel = default) => ReadAsync((connection, c) =>
        connection.ExecuteScalarAsync<string?>(new CommandDefinition("SELECT path FROM order_forms WHERE gift_type = @giftType", new { giftType }, cancellationToken: c)), cancel);

    public async Task<string> GetOrCreateCouponAsync(int year, int month, string candidate, int percentOff, CancellationToken cancel = default)
    {
        // Made once a month: every other call finds it with a read alone.
        const string Select = "SELECT code FROM coupons WHERE year = @year AND month = @month";
        if (await ReadAsync((connection, c) => connection.ExecuteScalarAsync<string?>(new CommandDefinition(Select, new { year, month }, cancellationToken: c)), cancel) is { } existing)
            return existing;
        return await WriteAsync(async (connection, transaction, c) =>
        {
            // When two callers both miss the read above, the first insert wins and the second is
            // ignored; both then select the same code, so a caller may get another's candidate.
            await connection.ExecuteAsync(new CommandDefinition("INSERT INTO coupons (code, year, month, percent_off) VALUES (@candidate, @year, @month, @percentOff) ON CONFLICT DO NOTHING",
                new { candidate, year, month, percentOff }, transaction, cancellationToken: c));
            // Finds nothing if the insert was skipped over a conflict other than this month's
            // coupon; that ends in the exception, not in a code that was never stored.
            return await connection.ExecuteScalarAsync<string>(new CommandDefinition(Select, new { year, month }, transaction, cancellationToken: c))
                ?? throw new InvalidOperationException("the month's coupon could not be stored");
        }, cancel);
    }

    /// <summary>
    /// All three values must match, so a March code finds nothing in April.
    /// </summary>
    public Task<int?> FindCouponDiscountAsync(string code, int year, int month, CancellationToken cancel = default) => ReadAsync((connection, c) =>
        connection.ExecuteScalarAsync<int?>(new CommandDefinition("SELECT percent_off FROM coupons WHERE code = @code AND year = @year AND month = @month",
            new { code, year, month }, cancellationToken: c)), cancel);

    /// <summary>
    /// The update leaves push_notification alone: a device set to 0 stays 0 on registering again,
    /// while a new one starts at 1. DO UPDATE also makes RETURNING yield a row for a known token,
    /// which QuerySingleAsync requires.
    /// </summary>
    public Task<PushDevice> RegisterDeviceAsync(string pushToken, int deviceType, string language, CancellationToken cancel = default) => WriteAsync((connection, transaction, c) =>
        connection.QuerySingleAsync<PushDevice>(new CommandDefinition(
            "INSERT INTO devices (push_token, device_type, language, push_notification) VALUES (@pushToken, @deviceType, @language, 1) " +
            "ON CONFLICT (push_token) DO UPDATE SET device_type = excluded.device_type, language = excluded.language " +
            $"RETURNING {DeviceColumns}", new { pushToken, deviceType, language }, transaction, cancellationToken: c)), cancel);

    public Task<PushDevice?> FindDeviceAsync(string pushToken, CancellationToken cancel = default) => ReadAsync((connection, c) =>
        connection.QuerySingleOrDefaultAsync<PushDevice>(new CommandDefinition($"SELECT {DeviceColumns} FROM devices WHERE push_token = @pushToken", new { pushToken }, cancellationToken: c)), cancel);

    public Task<PushDevice?> FindDeviceAsync(long deviceId, CancellationToken cancel = default) => ReadAsync((connection, c) =>
        connection.QuerySingleOrDefaultAsync<PushDevice>(new CommandDefinition($"SELECT {DeviceColumns} FROM devices WHERE id = @deviceId", new { deviceId }, cancellationToken: c)), cancel);

    /// <summary>
    /// Counts matched rows, not changed values, so setting the value a device already has still
    /// returns true.
    /// </summary>
    public Task<bool> UpdatePushSettingAsync(string pushToken, bool enabled, CancellationToken cancel = default) => WriteAsync(async (connection, transaction, c) =>
        await connection.ExecuteAsync(new CommandDefinition("UPDATE devices SET push_notification = @value WHERE push_token = @pushToken",
            new { value = enabled ? 1 : 0, pushToken }, transaction, cancellationToken: c)) == 1, cancel);

    public Task<long> QueueMessageAsync(long deviceId, string sender, string title, string body, CancellationToken cancel = default)
    {
        // Stamped before the write waits its turn, so it tells when the message was queued, not
        // when it was committed. The invariant culture keeps the separators fixed.
        string queuedAt = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        return WriteAsync((connection, transaction, c) => connection.ExecuteScalarAsync<long>(new CommandDefinition(
            "INSERT INTO messages (device_id, sender, title, body, queued_at, delivered) VALUES (@deviceId, @sender, @title, @body, @queuedAt, 0) RETURNING id",
            new { deviceId, sender, title, body, queuedAt }, transaction, cancellationToken: c)), cancel);
    }

    /// <summary>
    /// Runs as a write because taking changes the rows. One statement both marks and returns them,
    /// so a message arriving meanwhile cannot be marked without being returned. An unknown token
    /// matches nothing and gives an empty list.
    /// </summary>
    public Task<IReadOnlyList<QueuedMessage>> TakeMessagesAsync(string pushToken, CancellationToken cancel = default) => WriteAsync<IReadOnlyList<QueuedMessage>>(async (connection, transaction, c) =>
    {
        var taken = await connection.QueryAsync<QueuedMessage>(new CommandDefinition(TakeMessagesStatement, new { pushToken }, transaction, cancellationToken: c));
        // RETURNING promises no row order, so the oldest-first order is made here from the ids.
        return taken.OrderBy(m => m.Id).ToList();
    }, cancel);
}

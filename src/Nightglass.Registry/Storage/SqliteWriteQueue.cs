using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Nightglass.RegistryService.Storage;

/// <summary>
/// The one writer of a SQLite file in this process. Writes wait their turn in the order they came and run on one
/// connection; those waiting together share a transaction, and each is acknowledged once that transaction has
/// committed. Writers that took turns
/// at the file lock instead would sleep and retry, and under load some would wait seconds.
/// </summary>
/// <remarks>
/// A failing statement takes back only itself, so one write failing leaves the others of its transaction alone;
/// a failure that ends the whole transaction (a full disk, say) fails every write of it. A write is not cancelled
/// once it runs: interrupting a statement would end the transaction of the others too.
/// </remarks>
internal sealed class SqliteWriteQueue : IAsyncDisposable
{
    /// <summary>Most writes sharing one commit; a bound on how long the first of them waits for the rest.</summary>
    const int MaxBatch = 256;

    readonly Func<CancellationToken, Task<SqliteConnection>> open;
    readonly Channel<Job> jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    readonly Task loop;
    SqliteConnection? connection;

    public SqliteWriteQueue(Func<CancellationToken, Task<SqliteConnection>> open)
    {
        this.open = open;
        loop = Task.Run(RunAsync);
    }

    public Task<T> RunAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> write, CancellationToken cancel)
    {
        var job = new Job<T>(write, cancel);
        if (!jobs.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SqliteWriteQueue), "the store is closed");
        return job.Done;
    }

    async Task RunAsync()
    {
        var batch = new List<Job>(MaxBatch);
        var done = new List<Job>(MaxBatch);
        while (await jobs.Reader.WaitToReadAsync())
        {
            batch.Clear();
            done.Clear();
            while (batch.Count < MaxBatch && jobs.Reader.TryRead(out var job)) batch.Add(job);
            try
            {
                connection ??= await open(CancellationToken.None);
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync();
                foreach (var job in batch)
                {
                    if (job.Cancel.IsCancellationRequested)
                    {
                        job.Fail(new OperationCanceledException(job.Cancel));
                        continue;
                    }
                    try
                    {
                        await job.RunAsync(connection, transaction);
                        done.Add(job);
                    }
                    catch (Exception e)
                    {
                        if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0) throw;
                        job.Fail(e);
                    }
                }
                await transaction.CommitAsync();
                foreach (var job in done) job.Complete();
            }
            catch (Exception e)
            {
                // Nothing of the batch was kept; the connection may be unusable, so the next batch opens another.
                foreach (var job in batch) job.Fail(e);
                if (connection != null) await connection.DisposeAsync();
                connection = null;
            }
        }
        if (connection != null) await connection.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        jobs.Writer.TryComplete();
        await loop;
    }

    abstract class Job(CancellationToken cancel)
    {
        public CancellationToken Cancel { get; } = cancel;
        public abstract Task RunAsync(SqliteConnection connection, SqliteTransaction transaction);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    sealed class Job<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> write, CancellationToken cancel) : Job(cancel)
    {
        readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T result = default!;

        public Task<T> Done => done.Task;

        public override async Task RunAsync(SqliteConnection connection, SqliteTransaction transaction) => result = await write(connection, transaction, CancellationToken.None);
        public override void Complete() => done.TrySetResult(result);
        public override void Fail(Exception e)
        {
            if (e is OperationCanceledException) done.TrySetCanceled(Cancel);
            else done.TrySetException(e);
        }
    }
}

using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Brassfall.Server.Storage;

/// <summary>Accounts in one SQLite file (WAL), for a single server process.</summary>
/// <remarks>
/// Reads use pooled connections side by side, as WAL allows. Writes go to one writer connection that
/// commits whatever is queued in one transaction ("group commit"): SQLite admits one writer anyway,
/// and one commit for many requests keeps the commit cost from capping the request rate. A request's
/// writes (account row, grant log, orders) are always in the same transaction, and its answer is sent
/// only after that transaction committed. Requests of one account are kept in order by the caller's
/// per-account lock, so a read always sees that account's previous write.
/// </remarks>
internal sealed class SqliteGameStore : IGameStore
{
    private const int MaxGroup = 256;
    private static readonly TimeSpan WalWatchInterval = TimeSpan.FromMilliseconds(50);
    private const int PassiveEveryTicks = 4;
    private const int TruncateBackoffTicks = 20;

    /// <summary>Log size above which the checkpoint waits for readers and empties the log, instead of copying what it can.</summary>
    internal const long WalTruncateBytes = 1024 * 1024;

    private readonly string readConnectionString;
    private readonly string? walPath;
    private readonly SqliteConnection writer;
    private readonly Dictionary<string, System.Data.Common.DbCommand> writerCommands = [];
    private readonly Channel<WriteBatch> queue = Channel.CreateUnbounded<WriteBatch>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stopping = new();

    // Held by the writer around each commit and by every checkpoint, so that a checkpoint never runs while a commit
    // does. SQLite up to 3.51.2 has a race between a checkpoint starting and a commit on another connection that
    // restarts the log: the checkpoint misses the restart, and a later one skips frames of a committed transaction,
    // whose pages are then lost (an account row back at an older version). A truncating checkpoint would besides lose
    // the race for the write lock to back-to-back commits and time out while the log grows.
    private readonly SemaphoreSlim commitGate = new(1, 1);
    private Task? writerLoop;

    private Task? checkpointLoop;

    /// <summary>Called just before each checkpoint runs, on the checkpoint loop.</summary>
    internal Action? CheckpointStarting { get; set; }

    public SqliteGameStore(string connectionString)
    {
        var builder = new SqliteConnectionStringBuilder(connectionString);
        if (!string.IsNullOrEmpty(builder.DataSource) && builder.DataSource != ":memory:")
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(builder.DataSource));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            walPath = Path.GetFullPath(builder.DataSource) + "-wal";
        }

        writer = new SqliteConnection(new SqliteConnectionStringBuilder(builder.ToString()) { Pooling = false }.ToString());
        readConnectionString = new SqliteConnectionStringBuilder(builder.ToString()) { Pooling = true }.ToString();
    }

    public async Task MigrateAsync(CancellationToken ct)
    {
        await writer.OpenAsync(ct).ConfigureAwait(false);
        await SqlSchema.ExecAsync(writer, null, "PRAGMA journal_mode=WAL", ct).ConfigureAwait(false);
        // WAL with NORMAL: a commit is never torn; a power cut may lose the last commits, never a half of one.
        await SqlSchema.ExecAsync(writer, null, "PRAGMA synchronous=NORMAL", ct).ConfigureAwait(false);
        await SqlSchema.ExecAsync(writer, null, "PRAGMA busy_timeout=5000", ct).ConfigureAwait(false);
        // A checkpoint run by the committing connection stalls every write queued behind it (the p99 of a
        // busy server); the background loop below checkpoints from its own connection instead.
        await SqlSchema.ExecAsync(writer, null, "PRAGMA wal_autocheckpoint=0", ct).ConfigureAwait(false);
        // When the log restarts from its beginning, a file grown past this is cut back.
        await SqlSchema.ExecAsync(writer, null, $"PRAGMA journal_size_limit={WalTruncateBytes}", ct).ConfigureAwait(false);
        await using (var tx = (SqliteTransaction)await writer.BeginTransactionAsync(ct).ConfigureAwait(false))
        {
            await SqlSchema.MigrateAsync(writer, tx, SqlSchema.Sqlite, ct).ConfigureAwait(false);
            await tx.CommitAsync(ct).ConfigureAwait(false);
        }

        writerLoop = Task.Run(WriteLoopAsync, CancellationToken.None);
        checkpointLoop = Task.Run(CheckpointLoopAsync, CancellationToken.None);
    }

    public async Task<long?> FindRoleByTokenAsync(byte[] tokenHash, CancellationToken ct)
    {
        await using var connection = await OpenReaderAsync(ct).ConfigureAwait(false);
        await using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT role_id FROM accounts WHERE token_hash = @t";
        SqlStoreSession.Add(cmd, "@t", tokenHash);
        var v = await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
        return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<T> RunAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct)
    {
        var session = new SqliteWorkSession(this);
        var (result, commit) = await work(session).ConfigureAwait(false);
        if (commit && session.Pending.Count > 0)
        {
            await WriteAsync(async s =>
            {
                foreach (var op in session.Pending)
                {
                    await op(s).ConfigureAwait(false);
                }

                return 0L;
            }).ConfigureAwait(false);
        }

        return result;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        if (writerLoop is not null)
        {
            await writerLoop.ConfigureAwait(false);
        }

        await stopping.CancelAsync().ConfigureAwait(false);
        if (checkpointLoop is not null)
        {
            await checkpointLoop.ConfigureAwait(false);
        }

        stopping.Dispose();
        commitGate.Dispose();

        foreach (var cmd in writerCommands.Values)
        {
            await cmd.DisposeAsync().ConfigureAwait(false);
        }

        await writer.DisposeAsync().ConfigureAwait(false);
        using var pooled = new SqliteConnection(readConnectionString);
        SqliteConnection.ClearPool(pooled);
    }

    internal async Task<SqliteConnection> OpenReaderAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(readConnectionString);
        await connection.OpenAsync(ct).ConfigureAwait(false);
        return connection;
    }

    /// <summary>Queues <paramref name="op"/> for the writer; completes after the transaction holding it committed.</summary>
    internal Task<long> WriteAsync(Func<IStoreSession, Task<long>> op)
    {
        var batch = new WriteBatch(op);
        if (!queue.Writer.TryWrite(batch))
        {
            throw new ObjectDisposedException(nameof(SqliteGameStore));
        }

        return batch.Done.Task;
    }

    /// <summary>
    /// Copies committed pages from the log into the database five times a second, without holding up writers;
    /// looks at the log's size twenty times a second and empties it once it has grown past <see cref="WalTruncateBytes"/>.
    /// </summary>
    /// <remarks>
    /// A passive checkpoint never waits for readers, and on a busy server some reader always holds an older
    /// snapshot, so the log is never wholly copied and never restarts: it grew by gigabytes under load. The
    /// truncating checkpoint takes the writer's turn and waits (up to its busy timeout) until no reader needs
    /// the log, which briefly holds up the writes queued meanwhile, so it runs only when the log is large;
    /// the passive ones have by then copied most of it. A passive one also waits for the commit under way, which is
    /// short: it only copies what the log holds and never waits for readers.
    /// </remarks>
    private async Task CheckpointLoopAsync()
    {
        try
        {
            await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder(readConnectionString) { Pooling = false }.ToString());
            await connection.OpenAsync(stopping.Token).ConfigureAwait(false);
            await SqlSchema.ExecAsync(connection, null, "PRAGMA busy_timeout=250", stopping.Token).ConfigureAwait(false);
            await SqlSchema.ExecAsync(connection, null, $"PRAGMA journal_size_limit={WalTruncateBytes}", stopping.Token).ConfigureAwait(false);
            using var timer = new PeriodicTimer(WalWatchInterval);
            var truncateAfter = 0;
            for (var tick = 1; await timer.WaitForNextTickAsync(stopping.Token).ConfigureAwait(false); tick++)
            {
                var truncate = tick >= truncateAfter && WalBytes() > WalTruncateBytes;
                if (!truncate && tick % PassiveEveryTicks != 0)
                {
                    continue;
                }

                await commitGate.WaitAsync(stopping.Token).ConfigureAwait(false);
                try
                {
                    CheckpointStarting?.Invoke();
                    await using var cmd = connection.CreateCommand();
                    cmd.CommandText = truncate ? "PRAGMA wal_checkpoint(TRUNCATE)" : "PRAGMA wal_checkpoint(PASSIVE)";
                    await using var result = await cmd.ExecuteReaderAsync(stopping.Token).ConfigureAwait(false);
                    if (truncate && await result.ReadAsync(stopping.Token).ConfigureAwait(false) && result.GetInt64(0) != 0)
                    {
                        // A reader held on past the busy timeout: let writes run a while before the next try.
                        truncateAfter = tick + TruncateBackoffTicks;
                    }
                }
                catch (SqliteException)
                {
                    // A busy moment: the next tick tries again.
                }
                finally
                {
                    commitGate.Release();
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The store is closing.
        }
    }

    private long WalBytes()
    {
        try
        {
            return walPath is null ? 0 : new FileInfo(walPath).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private async Task WriteLoopAsync()
    {
        var group = new List<WriteBatch>(MaxGroup);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            while (group.Count < MaxGroup && queue.Reader.TryRead(out var b))
            {
                group.Add(b);
            }

            await commitGate.WaitAsync().ConfigureAwait(false);
            try
            {
                if (!await TryCommitAsync(group).ConfigureAwait(false))
                {
                    // One failing batch must not fail its neighbours: each gets its own transaction.
                    foreach (var b in group)
                    {
                        await TryCommitAsync([b]).ConfigureAwait(false);
                    }
                }
            }
            finally
            {
                commitGate.Release();
            }
        }
    }

    private async Task<bool> TryCommitAsync(List<WriteBatch> group)
    {
        var results = new long[group.Count];
        try
        {
            await using var tx = writer.BeginTransaction(deferred: false);
            var session = new SqlStoreSession(writer, tx, string.Empty, writerCommands);
            for (var i = 0; i < group.Count; i++)
            {
                results[i] = await group[i].Op(session).ConfigureAwait(false);
            }

            await tx.CommitAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (group.Count == 1)
        {
            group[0].Done.TrySetException(e);
            return true;
        }
        catch (Exception)
        {
            // Any failure inside a group (not only the database's) is retried batch by batch, so that
            // the one at fault gets its exception and the writer loop itself never dies.
            return false;
        }

        for (var i = 0; i < group.Count; i++)
        {
            group[i].Done.TrySetResult(results[i]);
        }

        return true;
    }

    private sealed class WriteBatch(Func<IStoreSession, Task<long>> op)
    {
        public Func<IStoreSession, Task<long>> Op { get; } = op;

        public TaskCompletionSource<long> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

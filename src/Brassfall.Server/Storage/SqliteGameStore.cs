using Microsoft.Data.Sqlite;

namespace Brassfall.Server.Storage;

/// <summary>Accounts in one SQLite file (WAL), for a single server process.</summary>
/// <remarks>
/// SQLite admits one writer at a time, so all work goes through one connection behind one gate:
/// writers queue in order instead of polling on a busy database.
/// </remarks>
internal sealed class SqliteGameStore : IGameStore
{
    private readonly SqliteConnection connection;
    private readonly SemaphoreSlim gate = new(1, 1);

    public SqliteGameStore(string connectionString)
    {
        var builder = new SqliteConnectionStringBuilder(connectionString) { Pooling = false };
        if (!string.IsNullOrEmpty(builder.DataSource) && builder.DataSource != ":memory:")
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(builder.DataSource));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }

        connection = new SqliteConnection(builder.ToString());
    }

    public async Task MigrateAsync(CancellationToken ct)
    {
        await gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await connection.OpenAsync(ct).ConfigureAwait(false);
            await SqlSchema.ExecAsync(connection, null, "PRAGMA journal_mode=WAL", ct).ConfigureAwait(false);
            // WAL with NORMAL is durable up to the last checkpointed commit and never torn.
            await SqlSchema.ExecAsync(connection, null, "PRAGMA synchronous=NORMAL", ct).ConfigureAwait(false);
            await SqlSchema.ExecAsync(connection, null, "PRAGMA busy_timeout=5000", ct).ConfigureAwait(false);
            await using var tx = (SqliteTransaction)await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
            await SqlSchema.MigrateAsync(connection, tx, SqlSchema.Sqlite, ct).ConfigureAwait(false);
            await tx.CommitAsync(ct).ConfigureAwait(false);
        }
        finally
        {
            gate.Release();
        }
    }

    public async Task<long?> FindRoleByTokenAsync(byte[] tokenHash, CancellationToken ct)
    {
        await gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT role_id FROM accounts WHERE token_hash = @t";
            SqlStoreSession.Add(cmd, "@t", tokenHash);
            var v = await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
            return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            gate.Release();
        }
    }

    public async Task<T> RunAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct)
    {
        await gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            // BEGIN IMMEDIATE: the write lock is taken up front, so a read inside never has to upgrade.
            await using var tx = connection.BeginTransaction(deferred: false);
            var (result, commit) = await work(new SqlStoreSession(connection, tx, string.Empty)).ConfigureAwait(false);
            if (commit)
            {
                await tx.CommitAsync(CancellationToken.None).ConfigureAwait(false);
            }
            else
            {
                await tx.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
            }

            return result;
        }
        finally
        {
            gate.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            await connection.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            gate.Release();
        }
    }
}

using System.Data.Common;
using Npgsql;

namespace Brassfall.Server.Storage;

/// <summary>Accounts in PostgreSQL, shared by any number of server processes.</summary>
/// <remarks>
/// Rows are read with FOR UPDATE, so two instances serving the same account take turns on its row.
/// Two first logins of one new account on two instances race on the unique key; the loser is
/// retried and then finds the winner's row. A transaction that fails transiently before its commit
/// (no free connection slot, a serialization failure, a deadlock, a dropped connection) was rolled back
/// whole and runs again after a short wait; one whose commit itself failed is never run again, since
/// it may have been applied.
/// </remarks>
internal sealed class PostgresGameStore : IGameStore
{
    /// <summary>Connections one instance keeps at most when neither the option nor the connection string says.</summary>
    /// <remarks>Four instances at this size use 80 of PostgreSQL's default 100 slots and leave the reserved ones free.</remarks>
    public const int DefaultPoolSize = 20;

    private readonly NpgsqlDataSource dataSource;
    private readonly Func<IStoreSession, IStoreSession> sessions;

    /// <param name="connectionString">An Npgsql connection string.</param>
    /// <param name="poolSize">Maximum Pool Size, used unless the connection string sets its own.</param>
    /// <param name="sessions">Wraps each transaction's session; the identity outside tests.</param>
    public PostgresGameStore(string connectionString, int poolSize = DefaultPoolSize, Func<IStoreSession, IStoreSession>? sessions = null)
    {
        dataSource = NpgsqlDataSource.Create(WithPoolSize(connectionString, poolSize));
        this.sessions = sessions ?? (s => s);
    }

    /// <summary><paramref name="connectionString"/> with Maximum Pool Size = <paramref name="poolSize"/> unless it already has a pool size.</summary>
    public static string WithPoolSize(string connectionString, int poolSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(poolSize, 1);
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        foreach (string key in given.Keys)
        {
            if (key.Replace(" ", string.Empty, StringComparison.Ordinal).ToUpperInvariant() is "MAXIMUMPOOLSIZE" or "MAXPOOLSIZE")
            {
                return connectionString;
            }
        }

        return new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = poolSize }.ConnectionString;
    }

    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        // Instances starting together migrate one after another.
        await SqlSchema.ExecAsync(connection, tx, "SELECT pg_advisory_xact_lock(7314001)", ct).ConfigureAwait(false);
        await SqlSchema.MigrateAsync(connection, tx, SqlSchema.Postgres, ct).ConfigureAwait(false);
        await tx.CommitAsync(ct).ConfigureAwait(false);
    }

    public async Task<long?> FindRoleByTokenAsync(byte[] tokenHash, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var cmd = dataSource.CreateCommand("SELECT role_id FROM accounts WHERE token_hash = @t");
                SqlStoreSession.Add(cmd, "@t", tokenHash);
                var v = await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
                return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (attempt < TransientRetry.Attempts && TransientRetry.IsTransient(e) && !ct.IsCancellationRequested)
            {
                await Task.Delay(TransientRetry.Delay(attempt, Random.Shared), ct).ConfigureAwait(false);
            }
        }
    }

    public async Task<T> RunAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            var committing = false;
            try
            {
                await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
                await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
                var (result, commit) = await work(sessions(new SqlStoreSession(connection, tx, " FOR UPDATE"))).ConfigureAwait(false);
                if (commit)
                {
                    committing = true;
                    await tx.CommitAsync(CancellationToken.None).ConfigureAwait(false);
                }
                else
                {
                    await tx.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
                }

                return result;
            }
            catch (PostgresException e) when (!committing && attempt < TransientRetry.Attempts && e.SqlState is PostgresErrorCodes.UniqueViolation)
            {
                // The transaction was rolled back whole; the work runs again on fresh rows.
            }
            catch (Exception e) when ((!committing || e is PostgresException) && attempt < TransientRetry.Attempts
                && TransientRetry.IsTransient(e) && !ct.IsCancellationRequested)
            {
                // Nothing of this run was committed: the server refused the COMMIT, or the failure came before it and
                // disposing the transaction rolled it back. A commit lost to the network may have been applied; that one
                // is not run again.
                await Task.Delay(TransientRetry.Delay(attempt, Random.Shared), ct).ConfigureAwait(false);
            }
        }
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}

using System.Data.Common;
using Npgsql;

namespace Brassfall.Server.Storage;

/// <summary>Accounts in PostgreSQL, shared by any number of server processes.</summary>
/// <remarks>
/// An account this instance wrote last is taken from its <see cref="AccountCache"/>; the write that follows
/// changes the row only if it still holds the values cached, so a command costs one round trip (its writes and
/// the commit, batched by <see cref="PostgresStatementBatch"/>). When another instance changed the row in between,
/// or when the command stores nothing, the work runs again on the row read with FOR UPDATE, so two instances
/// serving the same account take turns on its row. Two first logins of one new account on two instances race on the unique key; the loser is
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
    private readonly AccountCache cache = new();

    /// <param name="connectionString">An Npgsql connection string.</param>
    /// <param name="poolSize">Maximum Pool Size, used unless the connection string sets its own.</param>
    /// <param name="sessions">Wraps each transaction's session; the identity outside tests.</param>
    public PostgresGameStore(string connectionString, int poolSize = DefaultPoolSize, Func<IStoreSession, IStoreSession>? sessions = null)
    {
        dataSource = NpgsqlDataSource.Create(WithStatementDefaults(WithPoolSize(connectionString, poolSize)));
        this.sessions = sessions ?? (s => s);
    }

    /// <summary><paramref name="connectionString"/> with Maximum Pool Size = <paramref name="poolSize"/> unless it already has a pool size.</summary>
    public static string WithPoolSize(string connectionString, int poolSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(poolSize, 1);
        if (HasKey(connectionString, "MAXIMUMPOOLSIZE", "MAXPOOLSIZE"))
        {
            return connectionString;
        }

        return new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = poolSize }.ConnectionString;
    }

    /// <summary>
    /// <paramref name="connectionString"/> with statements prepared after a few uses (Max Auto Prepare = 32) and no
    /// reset when a connection goes back to the pool (No Reset On Close), each unless the string sets its own.
    /// </summary>
    /// <remarks>
    /// A transaction leaves nothing behind on its connection (its advisory lock is the transaction's), so the reset
    /// would only cost a statement and drop the prepared ones.
    /// </remarks>
    public static string WithStatementDefaults(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!HasKey(connectionString, "MAXAUTOPREPARE"))
        {
            builder.MaxAutoPrepare = 32;
        }

        if (!HasKey(connectionString, "NORESETONCLOSE"))
        {
            builder.NoResetOnClose = true;
        }

        return builder.ConnectionString;
    }

    private static bool HasKey(string connectionString, params string[] names)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        foreach (string key in given.Keys)
        {
            if (names.Contains(key.Replace(" ", string.Empty, StringComparison.Ordinal).ToUpperInvariant()))
            {
                return true;
            }
        }

        return false;
    }

    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        // Instances starting together migrate one after another.
        await SqlSchema.ExecAsync(connection, tx, "SELECT pg_advisory_xact_lock(7314001)", ct).ConfigureAwait(false);
        await SqlSchema.MigrateAsync(connection, tx, SqlSchema.Postgres, ct).ConfigureAwait(false);
        foreach (var sql in SqlSchema.PostgresFunctions)
        {
            await SqlSchema.ExecAsync(connection, tx, sql, ct).ConfigureAwait(false);
        }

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
        var fromCache = true;
        for (var attempt = 1; ; attempt++)
        {
            var committing = false;
            CachedAccountSession? accounts = null;
            try
            {
                await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
                var statements = new PostgresStatementBatch(connection);
                try
                {
                    accounts = new CachedAccountSession(
                        new SqlStoreSession(connection, null, " FOR UPDATE", batch: statements, checkedWrites: true),
                        cache,
                        fromCache);
                    var (result, commit) = await work(sessions(accounts)).ConfigureAwait(false);
                    if (!commit && accounts.ServedFromCache)
                    {
                        // An answer that stores nothing is never made from a cached row, which no write has checked:
                        // the work runs again on the locked row.
                        await statements.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
                        fromCache = false;
                        attempt--;
                        continue;
                    }

                    if (commit)
                    {
                        committing = true;
                        await statements.CommitAsync(CancellationToken.None).ConfigureAwait(false);
                        accounts.Publish();
                    }
                    else
                    {
                        await statements.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
                    }

                    return result;
                }
                catch
                {
                    accounts?.Forget();
                    await statements.AbandonAsync().ConfigureAwait(false);
                    throw;
                }
            }
            catch (PostgresException e) when (e.SqlState == SqlSchema.AccountChangedState && fromCache)
            {
                // Another process changed the account since this one cached it: nothing was applied; the work runs
                // again at once on the locked row.
                fromCache = false;
                attempt--;
            }
            catch (PostgresException e) when (attempt < TransientRetry.Attempts && e.SqlState is PostgresErrorCodes.UniqueViolation)
            {
                // The server refused a statement, so the transaction was rolled back whole, also when the statement went
                // with the COMMIT; the work runs again on fresh rows.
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

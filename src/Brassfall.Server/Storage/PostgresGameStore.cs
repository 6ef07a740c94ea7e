using Npgsql;

namespace Brassfall.Server.Storage;

/// <summary>Accounts in PostgreSQL, shared by any number of server processes.</summary>
/// <remarks>
/// Rows are read with FOR UPDATE, so two instances serving the same account take turns on its row.
/// Two first logins of one new account on two instances race on the unique key; the loser is
/// retried and then finds the winner's row.
/// </remarks>
internal sealed class PostgresGameStore(string connectionString) : IGameStore
{
    private const int Attempts = 4;
    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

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
        await using var cmd = dataSource.CreateCommand("SELECT role_id FROM accounts WHERE token_hash = @t");
        SqlStoreSession.Add(cmd, "@t", tokenHash);
        var v = await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
        return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<T> RunAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
                await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
                var (result, commit) = await work(new SqlStoreSession(connection, tx, " FOR UPDATE")).ConfigureAwait(false);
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
            catch (PostgresException e) when (attempt < Attempts && e.SqlState is PostgresErrorCodes.UniqueViolation
                or PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected)
            {
                // The transaction was rolled back whole; the work runs again on fresh rows.
            }
        }
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}

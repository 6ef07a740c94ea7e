using System.Data.Common;
using Npgsql;

namespace Brassfall.Server.Storage;

/// <summary>
/// One PostgreSQL transaction in as few round trips as its reads allow: BEGIN goes out with the first read, writes
/// wait for the next read, and COMMIT goes out with the last writes; a transaction that only writes is one batch.
/// </summary>
/// <remarks>
/// A command that reads its account and writes it back costs two round trips: BEGIN with the locking read, then the
/// writes with COMMIT; one whose account came from the cache costs one. Statements sent together run in order and stop at the first error, which leaves the transaction
/// failed; nothing after a failed statement, COMMIT included, is applied.
/// </remarks>
internal sealed class PostgresStatementBatch(NpgsqlConnection connection) : IStatementBatch
{
    private readonly List<NpgsqlBatchCommand> pending = [];
    private bool open;

    public void Defer(DbCommand command) => pending.Add(Copy(command));

    public async Task<DbDataReader> ReadAsync(DbCommand command, CancellationToken ct)
    {
        var batch = Take();
        batch.BatchCommands.Add(Copy(command));
        return await batch.ExecuteReaderAsync(ct).ConfigureAwait(false);
    }

    /// <summary>Sends what is kept and COMMIT; does nothing when nothing was sent or kept.</summary>
    /// <remarks>
    /// When nothing was sent before, the kept statements go out alone: statements sent together outside a transaction
    /// block run as one implicit transaction, committed when the last succeeds and rolled back whole when one fails.
    /// </remarks>
    public async Task CommitAsync(CancellationToken ct)
    {
        if (!open && pending.Count == 0)
        {
            return;
        }

        await using var batch = new NpgsqlBatch(connection);
        foreach (var command in pending)
        {
            batch.BatchCommands.Add(command);
        }

        pending.Clear();
        if (open)
        {
            batch.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        }

        await batch.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        open = false;
    }

    /// <summary>Drops what is kept and rolls back what was sent.</summary>
    public async Task RollbackAsync(CancellationToken ct)
    {
        pending.Clear();
        if (!open)
        {
            return;
        }

        await using var batch = new NpgsqlBatch(connection) { BatchCommands = { new NpgsqlBatchCommand("ROLLBACK") } };
        await batch.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        open = false;
    }

    /// <summary>After a failure: rolls back a transaction still open, so the connection goes back to the pool clean.</summary>
    /// <remarks>A connection that cannot even roll back is broken; Npgsql does not pool it again.</remarks>
    public async Task AbandonAsync()
    {
        try
        {
            await RollbackAsync(CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or IOException)
        {
            open = false;
        }
    }

    private NpgsqlBatch Take()
    {
        var batch = new NpgsqlBatch(connection);
        if (!open)
        {
            batch.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
            open = true;
        }

        foreach (var command in pending)
        {
            batch.BatchCommands.Add(command);
        }

        pending.Clear();
        return batch;
    }

    private static NpgsqlBatchCommand Copy(DbCommand command)
    {
        var copy = new NpgsqlBatchCommand(command.CommandText);
        foreach (DbParameter p in command.Parameters)
        {
            copy.Parameters.Add(new NpgsqlParameter(p.ParameterName, p.Value ?? DBNull.Value));
        }

        return copy;
    }
}

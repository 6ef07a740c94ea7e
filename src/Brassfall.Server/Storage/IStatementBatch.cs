using System.Data.Common;

namespace Brassfall.Server.Storage;

/// <summary>Collects a transaction's statements so that several go to the database in one round trip.</summary>
internal interface IStatementBatch
{
    /// <summary>Keeps a copy of a statement whose result is not read; it is sent with the next read or the commit.</summary>
    void Defer(DbCommand command);

    /// <summary>Sends the kept statements and then <paramref name="command"/> together; the reader reads the latter's rows.</summary>
    Task<DbDataReader> ReadAsync(DbCommand command, CancellationToken ct);
}

namespace Brassfall.Server.Storage;

/// <summary>Where accounts live: SQLite for one server, PostgreSQL for several sharing one database.</summary>
internal interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the schema or brings it up to the current version.</summary>
    Task MigrateAsync(CancellationToken ct);

    /// <summary>The role id whose current token has this hash, without locking; null when none.</summary>
    Task<long?> FindRoleByTokenAsync(byte[] tokenHash, CancellationToken ct);

    /// <summary>Runs <paramref name="work"/> in one transaction, committed when it returns normally.</summary>
    /// <remarks>
    /// The work reports whether it changed anything; a transaction that changed nothing is rolled back,
    /// so a refused request writes no byte. An exception rolls back too.
    /// </remarks>
    Task<T> RunAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct);

    /// <summary>One cheap query, for the health check; throws when the store cannot answer.</summary>
    Task PingAsync(CancellationToken ct) => FindRoleByTokenAsync(new byte[32], ct);
}

namespace Brassfall.Server.Storage;

/// <summary>The operations available inside one store transaction.</summary>
/// <remarks>
/// On PostgreSQL rows read here are locked against other writers until the transaction ends. On SQLite
/// reads see committed data and the writes are committed together when the work ends; the caller's
/// per-account lock keeps a read and the write that follows it together.
/// </remarks>
internal interface IStoreSession
{
    Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct);

    Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct);

    /// <summary>Inserts a new account and returns its role id.</summary>
    Task<long> InsertAsync(AccountRow row, CancellationToken ct);

    /// <summary>Writes the row's state; <paramref name="newSession"/> also writes its token hash.</summary>
    Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct);

    Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct);

    Task InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct);

    Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct);
}

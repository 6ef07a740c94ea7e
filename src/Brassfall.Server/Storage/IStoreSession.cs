namespace Brassfall.Server.Storage;

/// <summary>The operations available inside one store transaction.</summary>
/// <remarks>Rows read here are locked against other writers until the transaction ends.</remarks>
internal interface IStoreSession
{
    Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct);

    Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct);

    /// <summary>Inserts a new account and returns its role id.</summary>
    Task<long> InsertAsync(AccountRow row, CancellationToken ct);

    Task UpdateAsync(AccountRow row, CancellationToken ct);

    Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct);

    Task<long> InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct);

    Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct);
}

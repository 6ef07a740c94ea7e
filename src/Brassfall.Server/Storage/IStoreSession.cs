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

    /// <summary>Adds a balance point and drops all but the newest <paramref name="keep"/> of the account.</summary>
    Task RecordBalanceAsync(long roleId, BalancePoint point, int keep, CancellationToken ct);

    /// <summary>The newest <paramref name="limit"/> balance points, oldest first.</summary>
    Task<IReadOnlyList<BalancePoint>> ListBalancePointsAsync(long roleId, int limit, CancellationToken ct);

    /// <summary>Stores a browser session and deletes those created before <paramref name="expireBefore"/>.</summary>
    Task InsertWebSessionAsync(WebSessionRow session, long expireBefore, CancellationToken ct);

    Task<WebSessionRow?> FindWebSessionAsync(byte[] idHash, CancellationToken ct);

    /// <summary>Stores a rendered form; forms created before <paramref name="expireBefore"/> and all but the newest of its session go.</summary>
    Task InsertWebFormAsync(WebFormRow form, long expireBefore, int keepPerSession, CancellationToken ct);

    /// <summary>The form with this nonce hash; on PostgreSQL its row stays locked until the transaction ends.</summary>
    Task<WebFormRow?> FindWebFormAsync(byte[] nonceHash, CancellationToken ct);

    Task UseWebFormAsync(byte[] nonceHash, long at, int goodsId, CancellationToken ct);

    /// <summary>The XML of every stored data-protection key.</summary>
    Task<IReadOnlyList<string>> ListProtectionKeysAsync(CancellationToken ct);

    Task StoreProtectionKeyAsync(string name, string xml, CancellationToken ct);
}

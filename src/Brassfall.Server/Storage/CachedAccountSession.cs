namespace Brassfall.Server.Storage;

/// <summary>
/// A store session that serves account reads by role id from an <see cref="AccountCache"/> when it can, and notes
/// the accounts it wrote so that they are kept once the transaction committed.
/// </summary>
/// <remarks>
/// A cached row is not locked and may be out of date; the session underneath must check its account writes, so that a
/// write made from an out-of-date row fails instead of overwriting the newer one.
/// </remarks>
/// <param name="serve">False to read every account from the database; what is written is kept all the same.</param>
internal sealed class CachedAccountSession(IStoreSession inner, AccountCache cache, bool serve) : IStoreSession
{
    private readonly List<long> served = [];
    private readonly List<AccountRow> written = [];

    /// <summary>True when a read of this transaction came from the cache, not from the database.</summary>
    public bool ServedFromCache => served.Count > 0;

    /// <summary>After the commit: keeps the accounts as written.</summary>
    public void Publish()
    {
        foreach (var row in written)
        {
            if (row.Stored is { } stored)
            {
                cache.Keep(stored);
            }
        }
    }

    /// <summary>After a failure: drops what this transaction read from the cache or wrote.</summary>
    public void Forget()
    {
        foreach (var roleId in served.Concat(written.Select(r => r.RoleId)))
        {
            cache.Forget(roleId);
        }
    }

    public Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct)
    {
        if (serve && cache.Find(roleId) is { } stored)
        {
            served.Add(roleId);
            return Task.FromResult<AccountRow?>(stored.ToRow());
        }

        return inner.LoadAsync(roleId, ct);
    }

    public Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct) =>
        inner.FindByAccountAsync(channel, accountName, ct);

    public Task<long> InsertAsync(AccountRow row, CancellationToken ct) => inner.InsertAsync(row, ct);

    public async Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct)
    {
        await inner.UpdateAsync(row, newSession, ct).ConfigureAwait(false);
        written.Add(row);
    }

    public Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct) => inner.RecordGrantAsync(roleId, at, grant, ct);

    public Task InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct) => inner.InsertRedeemOrderAsync(order, ct);

    public Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct) =>
        inner.ListRedeemOrdersAsync(roleId, limit, ct);

    public Task RecordBalanceAsync(long roleId, BalancePoint point, int keep, CancellationToken ct) =>
        inner.RecordBalanceAsync(roleId, point, keep, ct);

    public Task<IReadOnlyList<BalancePoint>> ListBalancePointsAsync(long roleId, int limit, CancellationToken ct) =>
        inner.ListBalancePointsAsync(roleId, limit, ct);

    public Task InsertWebSessionAsync(WebSessionRow session, long expireBefore, CancellationToken ct) =>
        inner.InsertWebSessionAsync(session, expireBefore, ct);

    public Task<WebSessionRow?> FindWebSessionAsync(byte[] idHash, CancellationToken ct) => inner.FindWebSessionAsync(idHash, ct);

    public Task InsertWebFormAsync(WebFormRow form, long expireBefore, int keepPerSession, CancellationToken ct) =>
        inner.InsertWebFormAsync(form, expireBefore, keepPerSession, ct);

    public Task<WebFormRow?> FindWebFormAsync(byte[] nonceHash, CancellationToken ct) => inner.FindWebFormAsync(nonceHash, ct);

    public Task UseWebFormAsync(byte[] nonceHash, long at, int goodsId, CancellationToken ct) => inner.UseWebFormAsync(nonceHash, at, goodsId, ct);

    public Task<IReadOnlyList<string>> ListProtectionKeysAsync(CancellationToken ct) => inner.ListProtectionKeysAsync(ct);

    public Task StoreProtectionKeyAsync(string name, string xml, CancellationToken ct) => inner.StoreProtectionKeyAsync(name, xml, ct);
}

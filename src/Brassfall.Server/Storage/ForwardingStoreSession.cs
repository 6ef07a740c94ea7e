/*
 * Hands each store operation unchanged to the wrapped session and returns that session's own task,
 * so results and failures reach the caller as the wrapped session gives them. It adds no locking,
 * caching or transaction handling. CachedAccountSession derives from it, overriding the account
 * load and update and reaching the wrapped session through the base methods. An operation added to
 * IStoreSession without a default body needs a forwarding method here too, or the class no longer
 * compiles.
 */
namespace Brassfall.Server.Storage;

/// <summary>A store session that passes every call to the one underneath; a decorator overrides only the calls it changes.</summary>
internal abstract class ForwardingStoreSession(IStoreSession inner) : IStoreSession
{
    /// <summary>
    /// CachedAccountSession overrides this and comes back here when its cache has no row or may not
    /// serve one.
    /// </summary>
    public virtual Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct) => inner.LoadAsync(roleId, ct);

    /// <summary>
    /// Not overridden by the cached session, so a lookup by account name reaches the wrapped
    /// session even when the account is cached.
    /// </summary>
    public virtual Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct) =>
        inner.FindByAccountAsync(channel, accountName, ct);

    /// <summary>
    /// The cached session does not note inserts, so a new account enters its cache through a later
    /// update.
    /// </summary>
    public virtual Task<long> InsertAsync(AccountRow row, CancellationToken ct) => inner.InsertAsync(row, ct);

    /// <summary>
    /// The cached session awaits this before noting the row as written, so a failed write is never
    /// published.
    /// </summary>
    public virtual Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct) => inner.UpdateAsync(row, newSession, ct);

    public virtual Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct) => inner.RecordGrantAsync(roleId, at, grant, ct);

    public virtual Task InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct) => inner.InsertRedeemOrderAsync(order, ct);

    public virtual Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct) =>
        inner.ListRedeemOrdersAsync(roleId, limit, ct);

    public virtual Task RecordBalanceAsync(long roleId, BalancePoint point, int keep, CancellationToken ct) =>
        inner.RecordBalanceAsync(roleId, point, keep, ct);

    public virtual Task<IReadOnlyList<BalancePoint>> ListBalancePointsAsync(long roleId, int limit, CancellationToken ct) =>
        inner.ListBalancePointsAsync(roleId, limit, ct);

    public virtual Task InsertWebSessionAsync(WebSessionRow session, long expireBefore, CancellationToken ct) =>
        inner.InsertWebSessionAsync(session, expireBefore, ct);

    public virtual Task<WebSessionRow?> FindWebSessionAsync(byte[] idHash, CancellationToken ct) => inner.FindWebSessionAsync(idHash, ct);

    public virtual Task InsertWebFormAsync(WebFormRow form, long expireBefore, int keepPerSession, CancellationToken ct) =>
        inner.InsertWebFormAsync(form, expireBefore, keepPerSession, ct);

    public virtual Task<WebFormRow?> FindWebFormAsync(byte[] nonceHash, CancellationToken ct) => inner.FindWebFormAsync(nonceHash, ct);

    public virtual Task UseWebFormAsync(byte[] nonceHash, long at, int goodsId, CancellationToken ct) => inner.UseWebFormAsync(nonceHash, at, goodsId, ct);

    public virtual Task<IReadOnlyList<string>> ListProtectionKeysAsync(CancellationToken ct) => inner.ListProtectionKeysAsync(ct);

    public virtual Task StoreProtectionKeyAsync(string name, string xml, CancellationToken ct) => inner.StoreProtectionKeyAsync(name, xml, ct);
}

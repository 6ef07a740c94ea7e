using Brassfall.Server.Storage;

namespace Brassfall.Server.Tests.Storage;

/// <summary>A store session that passes every call through and, while <see cref="UpdateFailures"/> is above zero, fails right after an account write.</summary>
internal sealed class FailingSession(IStoreSession inner, FailingSession.Plan plan) : IStoreSession
{
    /// <summary>Shared by the sessions of one store: how many more account writes fail, and with what.</summary>
    internal sealed class Plan(Func<Exception> failure)
    {
        public int UpdateFailures { get; set; }

        public int Sessions { get; set; }

        public Exception Fail() => failure();
    }

    public Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct) => inner.LoadAsync(roleId, ct);

    public Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct) =>
        inner.FindByAccountAsync(channel, accountName, ct);

    public Task<long> InsertAsync(AccountRow row, CancellationToken ct) => inner.InsertAsync(row, ct);

    public async Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct)
    {
        await inner.UpdateAsync(row, newSession, ct);
        if (plan.UpdateFailures > 0)
        {
            plan.UpdateFailures--;
            throw plan.Fail();
        }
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

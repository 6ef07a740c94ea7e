/*
 * Reads go straight to the database, while most writes are only remembered as delegates and reach
 * it after the request's work is done. SqliteGameStore.RunAsync creates a session, runs the work
 * against it and, if the work asks to commit, replays the remembered writes in order as one
 * operation on the writer connection; otherwise they are dropped. Reads therefore never see this
 * session's own queued writes. InsertAsync goes to the writer directly, so its row stays even when
 * the work then declines to commit.
 */
namespace Brassfall.Server.Storage;

/// <summary>One request's view of the SQLite store: reads at once, writes collected for one commit at the end.</summary>
internal sealed class SqliteWorkSession(SqliteGameStore store) : IStoreSession
{
    /// <summary>
    /// Delegates may run more than once: when a group of batches fails, the writer rolls it back
    /// and runs each batch again by itself.
    /// </summary>
    public List<Func<IStoreSession, Task>> Pending { get; } = [];

    public Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct) => ReadAsync(s => s.LoadAsync(roleId, ct), ct);

    public Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct) =>
        ReadAsync(s => s.FindByAccountAsync(channel, accountName, ct), ct);

    public Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct) =>
        ReadAsync(s => s.ListRedeemOrdersAsync(roleId, limit, ct), ct);

    public Task<IReadOnlyList<BalancePoint>> ListBalancePointsAsync(long roleId, int limit, CancellationToken ct) =>
        ReadAsync(s => s.ListBalancePointsAsync(roleId, limit, ct), ct);

    public Task<WebSessionRow?> FindWebSessionAsync(byte[] idHash, CancellationToken ct) => ReadAsync(s => s.FindWebSessionAsync(idHash, ct), ct);

    public Task<WebFormRow?> FindWebFormAsync(byte[] nonceHash, CancellationToken ct) => ReadAsync(s => s.FindWebFormAsync(nonceHash, ct), ct);

    public Task<IReadOnlyList<string>> ListProtectionKeysAsync(CancellationToken ct) => ReadAsync(s => s.ListProtectionKeysAsync(ct), ct);

    // A new account is committed at once: its role id is part of the answer being built.
    public Task<long> InsertAsync(AccountRow row, CancellationToken ct) => store.WriteAsync(s => s.InsertAsync(row, CancellationToken.None));

    public Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct)
    {
        // The write runs later, so it needs values the caller can no longer change: two updates at
        // DataVer 5 and then 6 replay as 5 and 6, even from the same row object. Properties not
        // listed here keep their defaults in the copy.
        var copy = new AccountRow
        {
            RoleId = row.RoleId,
            TokenHash = row.TokenHash,
            TokenUsedAt = row.TokenUsedAt,
            DataVer = row.DataVer,
            State = row.State.Clone(),
        };
        // The request's token is left out because a cancellation thrown here would roll back other
        // requests' writes in the same group.
        Pending.Add(s => s.UpdateAsync(copy, newSession, CancellationToken.None));
        return Task.CompletedTask;
    }

    public Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct)
    {
        // Unlike UpdateAsync this takes no snapshot, so the grant must stay unchanged until
        // RunAsync has finished.
        Pending.Add(s => s.RecordGrantAsync(roleId, at, grant, CancellationToken.None));
        return Task.CompletedTask;
    }

    public Task InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct)
    {
        Pending.Add(s => s.InsertRedeemOrderAsync(order, CancellationToken.None));
        return Task.CompletedTask;
    }

    public Task RecordBalanceAsync(long roleId, BalancePoint point, int keep, CancellationToken ct) =>
        Queue(s => s.RecordBalanceAsync(roleId, point, keep, CancellationToken.None));

    public Task InsertWebSessionAsync(WebSessionRow session, long expireBefore, CancellationToken ct) =>
        Queue(s => s.InsertWebSessionAsync(session, expireBefore, CancellationToken.None));

    public Task InsertWebFormAsync(WebFormRow form, long expireBefore, int keepPerSession, CancellationToken ct) =>
        Queue(s => s.InsertWebFormAsync(form, expireBefore, keepPerSession, CancellationToken.None));

    public Task UseWebFormAsync(byte[] nonceHash, long at, int goodsId, CancellationToken ct) =>
        Queue(s => s.UseWebFormAsync(nonceHash, at, goodsId, CancellationToken.None));

    public Task StoreProtectionKeyAsync(string name, string xml, CancellationToken ct) =>
        Queue(s => s.StoreProtectionKeyAsync(name, xml, CancellationToken.None));

    /// <summary>
    /// The completed task means queued, not stored; a database failure surfaces later, from
    /// RunAsync.
    /// </summary>
    private Task Queue(Func<IStoreSession, Task> op)
    {
        Pending.Add(op);
        return Task.CompletedTask;
    }

    private async Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> read, CancellationToken ct)
    {
        await using var connection = await store.OpenReaderAsync(ct).ConfigureAwait(false);
        // Awaited here rather than returned, so the connection stays open until the read has
        // finished.
        return await read(new SqlStoreSession(connection, null, string.Empty)).ConfigureAwait(false);
    }
}

namespace Brassfall.Server.Storage;

/// <summary>One request's view of the SQLite store: reads at once, writes collected for one commit at the end.</summary>
internal sealed class SqliteWorkSession(SqliteGameStore store) : IStoreSession
{
    public List<Func<IStoreSession, Task>> Pending { get; } = [];

    public Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct) => ReadAsync(s => s.LoadAsync(roleId, ct), ct);

    public Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct) =>
        ReadAsync(s => s.FindByAccountAsync(channel, accountName, ct), ct);

    public Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct) =>
        ReadAsync(s => s.ListRedeemOrdersAsync(roleId, limit, ct), ct);

    // A new account is committed at once: its role id is part of the answer being built.
    public Task<long> InsertAsync(AccountRow row, CancellationToken ct) => store.WriteAsync(s => s.InsertAsync(row, CancellationToken.None));

    public Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct)
    {
        var copy = new AccountRow
        {
            RoleId = row.RoleId,
            TokenHash = row.TokenHash,
            TokenUsedAt = row.TokenUsedAt,
            DataVer = row.DataVer,
            State = row.State.Clone(),
        };
        Pending.Add(s => s.UpdateAsync(copy, newSession, CancellationToken.None));
        return Task.CompletedTask;
    }

    public Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct)
    {
        Pending.Add(s => s.RecordGrantAsync(roleId, at, grant, CancellationToken.None));
        return Task.CompletedTask;
    }

    public Task InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct)
    {
        Pending.Add(s => s.InsertRedeemOrderAsync(order, CancellationToken.None));
        return Task.CompletedTask;
    }

    private async Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> read, CancellationToken ct)
    {
        await using var connection = await store.OpenReaderAsync(ct).ConfigureAwait(false);
        return await read(new SqlStoreSession(connection, null, string.Empty)).ConfigureAwait(false);
    }
}

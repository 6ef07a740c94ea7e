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
internal sealed class CachedAccountSession(IStoreSession inner, AccountCache cache, bool serve) : ForwardingStoreSession(inner)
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

    public override Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct)
    {
        if (serve && cache.Find(roleId) is { } stored)
        {
            served.Add(roleId);
            return Task.FromResult<AccountRow?>(stored.ToRow());
        }

        return base.LoadAsync(roleId, ct);
    }

    public override async Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct)
    {
        await base.UpdateAsync(row, newSession, ct).ConfigureAwait(false);
        written.Add(row);
    }
}

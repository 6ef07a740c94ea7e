using System.Collections.Concurrent;

namespace Brassfall.Server.Storage;

/// <summary>The accounts this process last wrote, as written: a command on one of them needs no read before its write.</summary>
/// <remarks>
/// An entry may be out of date when another process changed the row since; the write made from it then finds the row
/// changed and the transaction runs again on a fresh read. Past <see cref="Limit"/> entries the cache starts over.
/// </remarks>
internal sealed class AccountCache
{
    public const int Limit = 50_000;

    private readonly ConcurrentDictionary<long, StoredAccount> rows = new();

    public int Count => rows.Count;

    public StoredAccount? Find(long roleId) => rows.TryGetValue(roleId, out var row) ? row : null;

    public void Keep(StoredAccount row)
    {
        if (rows.Count >= Limit && !rows.ContainsKey(row.RoleId))
        {
            rows.Clear();
        }

        rows[row.RoleId] = row;
    }

    public void Forget(long roleId) => rows.TryRemove(roleId, out _);
}

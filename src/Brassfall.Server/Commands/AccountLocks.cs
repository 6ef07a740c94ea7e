/*
 * Gives each key its own one-at-a-time gate and keeps its entry only while somebody holds it or
 * waits for it. LockAsync joins an entry, waits at its semaphore and returns a Releaser; disposing
 * that opens the gate and gives up the place through Leave. Users and Dead are touched only inside
 * lock (entry), so joining and retiring an entry cannot overlap.
 */
using System.Collections.Concurrent;

namespace Brassfall.Server.Commands;

/// <summary>One async lock per key, so two requests of one account run one after the other in this process.</summary>
internal sealed class AccountLocks
{
    private readonly ConcurrentDictionary<string, Entry> entries = new();

    public async Task<IDisposable> LockAsync(string key, CancellationToken ct)
    {
        Entry entry;
        while (true)
        {
            entry = entries.GetOrAdd(key, static _ => new Entry());
            lock (entry)
            {
                // An entry removed by its last user is dead; take a fresh one.
                if (!entry.Dead)
                {
                    // Counted before the wait, so an entry with callers still queueing is not
                    // retired by the holder that leaves.
                    entry.Users++;
                    break;
                }
            }
        }

        try
        {
            await entry.Gate.WaitAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            // The wait failed or was cancelled: the gate was never taken, so only the count is
            // given back.
            Leave(key, entry);
            throw;
        }

        return new Releaser(this, key, entry);
    }

    private void Leave(string key, Entry entry)
    {
        lock (entry)
        {
            entry.Users--;
            if (entry.Users == 0)
            {
                entry.Dead = true;
                // Matches key and value, so it cannot remove a newer entry under the same key.
                entries.TryRemove(new KeyValuePair<string, Entry>(key, entry));
            }
        }
    }

    private sealed class Entry
    {
        public SemaphoreSlim Gate { get; } = new(1, 1);

        public int Users { get; set; }

        public bool Dead { get; set; }
    }

    private sealed class Releaser(AccountLocks owner, string key, Entry entry) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            // Only the first Dispose counts; a second would release a gate that another caller may
            // hold.
            if (Interlocked.Exchange(ref disposed, 1) == 0)
            {
                entry.Gate.Release();
                owner.Leave(key, entry);
            }
        }
    }
}

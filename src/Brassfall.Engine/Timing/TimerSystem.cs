using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Timing;

/// <summary>
/// Delayed, repeating and counted calls and value and move tweens, advanced by the frame loop through
/// <see cref="Update"/> with the frame time (never the system clock).
/// </summary>
/// <remarks>
/// <para>Main thread only. Every timer lives in a pool sized once (2000 by default): once the game is running,
/// creating, firing and ending timers allocate nothing. When the pool is full a request is refused, one line
/// is logged, and an inert handle (id <see cref="InvalidId"/>) is returned. The slot of a timer that ends inside
/// <see cref="Update"/> becomes free when that update returns.</para>
/// <para>A timer may be bound to a <see cref="SceneNode"/>. While the node is not active in the hierarchy the
/// timer is paused: its time does not run and it does not fire; it resumes where it stopped when the node is
/// active again. When the node is destroyed its timers end without their completion callbacks.
/// <see cref="Cancel(SceneNode)"/> ends every timer bound to one node.</para>
/// <para>Timers run in the order they were created. A timer created inside a callback starts counting on the
/// next <see cref="Update"/>. A callback that throws is logged and its timer ends; the others carry on.</para>
/// </remarks>
public sealed partial class TimerSystem
{
    /// <summary>The id of a timer that was never created.</summary>
    public const int InvalidId = -1;

    /// <summary>A repeat count that never runs out.</summary>
    public const int Forever = -1;

    /// <summary>The pool size of the shared system.</summary>
    public const int DefaultCapacity = 2000;

    private static TimerSystem shared = new();

    private readonly TimerEntry[] entries;
    private readonly int[] freeSlots;
    private readonly int[] order;
    private readonly Dictionary<int, int> slotById;
    private int freeCount;
    private int orderCount;
    private int deadCount;
    private int nextId = 1;
    private bool updating;
    private bool overflowLogged;

    /// <summary>Creates a system with room for <paramref name="capacity"/> timers at once.</summary>
    public TimerSystem(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        entries = new TimerEntry[capacity];
        freeSlots = new int[capacity];
        order = new int[capacity];
        slotById = new Dictionary<int, int>(capacity);
        for (var i = 0; i < capacity; i++)
        {
            entries[i] = new TimerEntry();

            // Hand out low slots first; not required, but keeps the order of a fresh pool easy to follow.
            freeSlots[i] = capacity - 1 - i;
        }

        freeCount = capacity;
    }

    /// <summary>
    /// The process-wide system the game's code uses; the host calls its <see cref="Update"/> once a frame.
    /// Tests replace it (or call <see cref="ResetShared"/>) so that no timer leaks from one test to the next.
    /// </summary>
    public static TimerSystem Shared
    {
        get => shared;
        set => shared = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>How many timers fit at once.</summary>
    public int Capacity { get; }

    /// <summary>How many timers are scheduled.</summary>
    public int ActiveCount => slotById.Count;

    /// <summary>Replaces <see cref="Shared"/> with a fresh, empty system of the default size and returns it.</summary>
    public static TimerSystem ResetShared() => shared = new TimerSystem();

    /// <summary>Whether the timer <paramref name="id"/> is still scheduled.</summary>
    public bool IsActive(int id) => slotById.ContainsKey(id);

    /// <summary>A handle for an existing id (inert when the id is not active).</summary>
    public TimerHandle Find(int id) => new(this, slotById.ContainsKey(id) ? id : InvalidId);

    /// <summary>Cancels timer <paramref name="id"/> without its completion callback; false when it was not active.</summary>
    public bool Cancel(int id)
    {
        if (!slotById.TryGetValue(id, out var slot))
        {
            return false;
        }

        Kill(slot);
        return true;
    }

    /// <summary>Cancels every timer bound to <paramref name="node"/> (not those of its children); returns how many.</summary>
    public int Cancel(SceneNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var cancelled = 0;
        for (var i = 0; i < orderCount; i++)
        {
            var slot = order[i];
            var e = entries[slot];
            if (e.Alive && e.Node == node)
            {
                Kill(slot);
                cancelled++;
            }
        }

        return cancelled;
    }

    /// <summary>Cancels every timer.</summary>
    public void CancelAll()
    {
        for (var i = 0; i < orderCount; i++)
        {
            if (entries[order[i]].Alive)
            {
                Kill(order[i]);
            }
        }
    }

    internal int GetRepeatsLeft(int id) =>
        slotById.TryGetValue(id, out var slot) && entries[slot].Kind is TimerKind.Call or TimerKind.ArgumentCall
            ? entries[slot].Remaining
            : 0;

    internal void SetRepeatsLeft(int id, int value)
    {
        if (slotById.TryGetValue(id, out var slot) && entries[slot].Kind is TimerKind.Call or TimerKind.ArgumentCall)
        {
            entries[slot].Remaining = value < 0 ? Forever : value;
        }
    }

    /// <summary>Takes a free slot for a new timer, or logs and gives null when the pool is full.</summary>
    private TimerEntry? Allocate(SceneNode? node, TimerKind kind, string what)
    {
        if (node != null && node.IsDestroyed)
        {
            return null;
        }

        if (freeCount == 0 && deadCount > 0 && !updating)
        {
            Compact();
        }

        if (freeCount == 0)
        {
            if (!overflowLogged)
            {
                overflowLogged = true;
                Log.Error($"Timer pool full ({Capacity} timers and tweens running): {what} refused. Further refusals are not logged until the pool has room again.");
            }

            return null;
        }

        // Re-arm the overflow message only once there is real headroom, so a pool hovering at the limit logs once.
        if (overflowLogged && slotById.Count < Capacity - (Capacity / 10))
        {
            overflowLogged = false;
        }

        var slot = freeSlots[--freeCount];
        var e = entries[slot];
        e.Id = nextId;
        nextId = nextId == int.MaxValue ? 1 : nextId + 1;
        e.Alive = true;
        e.Kind = kind;
        e.Node = node;
        e.Elapsed = 0;
        slotById.Add(e.Id, slot);
        order[orderCount++] = slot;
        return e;
    }

    private void Kill(int slot)
    {
        var e = entries[slot];
        if (!e.Alive)
        {
            return;
        }

        slotById.Remove(e.Id);
        e.Clear();
        deadCount++;
    }

    /// <summary>Drops ended timers from the run order and returns their slots, keeping creation order.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < orderCount; i++)
        {
            var slot = order[i];
            if (entries[slot].Alive)
            {
                order[kept++] = slot;
            }
            else
            {
                freeSlots[freeCount++] = slot;
            }
        }

        orderCount = kept;
        deadCount = 0;
    }
}

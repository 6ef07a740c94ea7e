using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Core;

/// <summary>
/// The global message dispatcher: listeners subscribe to an integer id, anyone dispatches an id
/// with an optional parameter. Statistic changes and window show/hide go through here.
/// </summary>
/// <remarks>
/// Main thread only. Each id's listeners are one multicast delegate, so a dispatch runs a snapshot
/// taken when it starts: listeners added meanwhile wait for the next dispatch. A listener that
/// throws stops that dispatch and the exception reaches the caller.
/// </remarks>
public sealed class EventDispatcher : SingletonTemplate<EventDispatcher>
{
    private readonly Dictionary<int, EventAction> mEventHandlers = [];
    private readonly Dictionary<int, EventAction> mEventOnceHandlers = [];

    /// <summary>Adds a listener for every dispatch of <paramref name="evtType"/>.</summary>
    public void AddListener(int evtType, EventAction handler) => Add(mEventHandlers, evtType, handler);

    /// <summary>Adds a listener for the next dispatch of <paramref name="evtType"/> only.</summary>
    public void AddListenerOnce(int evtType, EventAction handler) => Add(mEventOnceHandlers, evtType, handler);

    /// <summary>Removes the last registration of <paramref name="handler"/> from both tables.</summary>
    public void RemoveListener(int evtType, EventAction handler)
    {
        Remove(mEventHandlers, evtType, handler);
        Remove(mEventOnceHandlers, evtType, handler);
    }

    /// <summary>Runs the regular listeners of <paramref name="evtId"/>, then hands the one-delivery listeners their only call.</summary>
    public void DispatchEvent(int evtId, object? parameter = null)
    {
        if (mEventHandlers.TryGetValue(evtId, out var regular))
        {
            regular(parameter);
        }

        if (mEventOnceHandlers.Remove(evtId, out var once))
        {
            once(parameter);
        }
    }

    /// <summary>Forgets every listener.</summary>
    public void Clear()
    {
        mEventHandlers.Clear();
        mEventOnceHandlers.Clear();
    }

    /// <summary>Whether any listener (regular or one-delivery) waits for <paramref name="evtId"/>.</summary>
    public bool HasListener(int evtId) => mEventHandlers.ContainsKey(evtId) || mEventOnceHandlers.ContainsKey(evtId);

    private static void Add(Dictionary<int, EventAction> table, int id, EventAction handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (table.TryGetValue(id, out var list))
        {
            // Delegate equality is "same target and same method", which is what a duplicate means here.
            if (Array.IndexOf(list.GetInvocationList(), handler) >= 0)
            {
                Log.Error("多次添加事件:" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }

            table[id] = list + handler;
        }
        else
        {
            table[id] = handler;
        }
    }

    private static void Remove(Dictionary<int, EventAction> table, int id, EventAction handler)
    {
        if (!table.TryGetValue(id, out var list))
        {
            return;
        }

        // Delegate subtraction removes the last matching registration.
        var rest = list - handler;
        if (rest == null)
        {
            table.Remove(id);
        }
        else
        {
            table[id] = rest;
        }
    }
}

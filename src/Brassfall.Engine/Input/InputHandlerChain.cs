namespace Brassfall.Engine.Input;

/// <summary>
/// Handlers of one kind of input event, asked front-most first; the first handler that returns true
/// consumes the event and the ones behind it never see it.
/// </summary>
/// <typeparam name="TEvent">The event handed to each handler.</typeparam>
/// <remarks>
/// A higher depth is nearer the front (a window over the table sits in front of it); among equal
/// depths the handler added last is in front, as the last thing drawn is on top. Handlers may add or
/// remove handlers while an event is being dispatched; the change applies from the next event.
/// Main thread only.
/// </remarks>
public sealed class InputHandlerChain<TEvent>
{
    private Entry[] entries = [];
    private long nextSequence;

    /// <summary>How many handlers are registered.</summary>
    public int Count => entries.Length;

    /// <summary>Adds <paramref name="handler"/> at <paramref name="depth"/>.</summary>
    public void Add(Func<TEvent, bool> handler, int depth = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var entry = new Entry(handler, depth, nextSequence++);
        var list = new List<Entry>(entries.Length + 1);
        list.AddRange(entries);
        list.Add(entry);
        list.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : b.Sequence.CompareTo(a.Sequence));
        entries = [.. list];
    }

    /// <summary>Removes the front-most registration of <paramref name="handler"/>; false when it was not registered.</summary>
    public bool Remove(Func<TEvent, bool> handler)
    {
        var index = Array.FindIndex(entries, e => e.Handler == handler);
        if (index < 0)
        {
            return false;
        }

        entries = [.. entries[..index], .. entries[(index + 1)..]];
        return true;
    }

    /// <summary>Offers <paramref name="evt"/> to each handler, front-most first, until one consumes it.</summary>
    /// <returns>True when a handler consumed the event.</returns>
    public bool Dispatch(TEvent evt)
    {
        foreach (var entry in entries)
        {
            if (entry.Handler(evt))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Entry(Func<TEvent, bool> Handler, int Depth, long Sequence);
}

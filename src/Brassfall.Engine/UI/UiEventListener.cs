namespace Brassfall.Engine.UI;

/// <summary>
/// The listeners of one event of one object. Bubbling listeners run on the way up from the
/// initiator; capture listeners run on the way down, before any bubbling one.
/// </summary>
/// <remarks>Main thread only. Listeners may add or remove listeners while running.</remarks>
public sealed class UiEventListener
{
    private readonly List<Action<UiEventContext>> bubble = [];
    private readonly List<Action<UiEventContext>> capture = [];

    internal UiEventListener(UiObject owner, UiEventType type)
    {
        Owner = owner;
        Type = type;
    }

    /// <summary>The object that raises this event.</summary>
    public UiObject Owner { get; }

    /// <summary>The event.</summary>
    public UiEventType Type { get; }

    /// <summary>Whether no listener of either phase is registered.</summary>
    public bool IsEmpty => bubble.Count == 0 && capture.Count == 0;

    /// <summary>Adds a bubbling-phase listener (added once even when passed twice).</summary>
    public void Add(Action<UiEventContext> listener) => AddTo(bubble, listener);

    /// <summary>Removes a bubbling-phase listener.</summary>
    public void Remove(Action<UiEventContext> listener) => bubble.Remove(listener);

    /// <summary>Adds a capture-phase listener.</summary>
    public void AddCapture(Action<UiEventContext> listener) => AddTo(capture, listener);

    /// <summary>Removes a capture-phase listener.</summary>
    public void RemoveCapture(Action<UiEventContext> listener) => capture.Remove(listener);

    /// <summary>Removes every listener of both phases.</summary>
    public void Clear()
    {
        bubble.Clear();
        capture.Clear();
    }

    /// <summary>Raises the event on this object only (no routing) and returns the context.</summary>
    public UiEventContext Call(object? data = null)
    {
        var ctx = new UiEventContext(Type, Owner, data);
        Invoke(ctx, captured: false);
        return ctx;
    }

    internal void Invoke(UiEventContext ctx, bool captured)
    {
        var list = captured ? capture : bubble;
        if (list.Count == 0)
        {
            return;
        }

        ctx.Sender = Owner;
        foreach (var l in list.ToArray())
        {
            l(ctx);
        }
    }

    private static void AddTo(List<Action<UiEventContext>> list, Action<UiEventContext> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!list.Contains(listener))
        {
            list.Add(listener);
        }
    }
}

using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>What a listener learns about an event, and how it steers the rest of the routing.</summary>
public sealed class UiEventContext
{
    internal UiEventContext(UiEventType type, UiObject initiator, object? data = null)
    {
        Type = type;
        Initiator = initiator;
        Sender = initiator;
        Data = data;
    }

    /// <summary>The kind of event.</summary>
    public UiEventType Type { get; }

    /// <summary>The object the event is about (the touched object, the dragged object).</summary>
    public UiObject Initiator { get; }

    /// <summary>The object whose listener is running now (an ancestor of the initiator while routing).</summary>
    public UiObject Sender { get; internal set; }

    /// <summary>Extra data: the touch id for drag start, the item for item clicks.</summary>
    public object? Data { get; }

    /// <summary>Touch id of the pointer involved, or -1.</summary>
    public int TouchId { get; init; } = -1;

    /// <summary>Pointer position in screen pixels, when a pointer is involved.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Whether some listener cancelled the default action.</summary>
    public bool IsDefaultPrevented { get; private set; }

    /// <summary>Whether some listener stopped the routing.</summary>
    public bool IsPropagationStopped { get; private set; }

    /// <summary>Cancels what the toolkit would do after the listeners (press a button, drag, scroll, click).</summary>
    public void PreventDefault() => IsDefaultPrevented = true;

    /// <summary>Stops the event from reaching further objects on its route.</summary>
    public void StopPropagation() => IsPropagationStopped = true;
}

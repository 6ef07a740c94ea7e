namespace Brassfall.Engine.UI;

public partial class UiObject
{
    private Dictionary<UiEventType, UiEventListener>? events;

    /// <summary>Click: a touch began and ended on the object without turning into a drag (bubbles to ancestors).</summary>
    public UiEventListener OnClick => GetListener(UiEventType.Click);

    /// <summary>Touch begin: capture-phase listeners run root to target, then bubbling ones target to root.</summary>
    public UiEventListener OnTouchBegin => GetListener(UiEventType.TouchBegin);

    /// <summary>Touch end, on the object the touch began on and its ancestors.</summary>
    public UiEventListener OnTouchEnd => GetListener(UiEventType.TouchEnd);

    /// <summary>Drag start; the context's data and touch id are the touch id. Cancel it to keep the object still.</summary>
    public UiEventListener OnDragStart => GetListener(UiEventType.DragStart);

    /// <summary>Raised while the object follows a drag.</summary>
    public UiEventListener OnDragMove => GetListener(UiEventType.DragMove);

    /// <summary>Raised when a drag of the object ends.</summary>
    public UiEventListener OnDragEnd => GetListener(UiEventType.DragEnd);

    /// <summary>Raised when the object joins the displayed tree.</summary>
    public UiEventListener OnAddedToStage => GetListener(UiEventType.AddedToStage);

    /// <summary>Raised when the object leaves the displayed tree, also when it is removed in order to be disposed.</summary>
    public UiEventListener OnRemovedFromStage => GetListener(UiEventType.RemovedFromStage);

    /// <summary>Whether a listener is registered for the event, in either phase.</summary>
    public bool HasListener(UiEventType type) => events != null && events.TryGetValue(type, out var l) && !l.IsEmpty;

    /// <summary>The listeners of an event of this object.</summary>
    public UiEventListener GetListener(UiEventType type)
    {
        events ??= [];
        if (!events.TryGetValue(type, out var l))
        {
            l = new UiEventListener(this, type);
            events[type] = l;
        }

        return l;
    }

    /// <summary>Removes every listener of every event of this object.</summary>
    public void ClearAllListeners() => events?.Clear();

    internal void Raise(UiEventContext ctx, bool captured)
    {
        if (events != null && events.TryGetValue(ctx.Type, out var l))
        {
            l.Invoke(ctx, captured);
        }
    }

    internal void RaiseStageEvent(bool added)
    {
        var type = added ? UiEventType.AddedToStage : UiEventType.RemovedFromStage;
        Raise(new UiEventContext(type, this), captured: false);
        if (this is UiComponent c)
        {
            foreach (var child in c.Children.ToArray())
            {
                child.RaiseStageEvent(added);
            }
        }
    }
}

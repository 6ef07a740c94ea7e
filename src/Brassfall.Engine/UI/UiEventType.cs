namespace Brassfall.Engine.UI;

/// <summary>The kinds of event a UI object raises.</summary>
public enum UiEventType
{
    /// <summary>A touch began on the object (routed capture phase, then bubbling).</summary>
    TouchBegin,
    /// <summary>A touch that began on the object ended (bubbling).</summary>
    TouchEnd,
    /// <summary>A touch began and ended on the object without becoming a drag or scroll (bubbling).</summary>
    Click,
    /// <summary>A drag of the object is starting; data is the touch id. Cancelling it keeps the object still.</summary>
    DragStart,
    /// <summary>The object moved with a drag.</summary>
    DragMove,
    /// <summary>A drag of the object ended.</summary>
    DragEnd,
    /// <summary>The object joined the displayed tree.</summary>
    AddedToStage,
    /// <summary>The object left the displayed tree (also when removed to be disposed).</summary>
    RemovedFromStage,
    /// <summary>A list item was clicked; data is the item.</summary>
    ClickItem,
    /// <summary>A controller changed page, or a scroll pane moved.</summary>
    Changed,
}

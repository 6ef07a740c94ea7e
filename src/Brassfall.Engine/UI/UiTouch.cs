using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>What the root remembers about one touch between its begin and end.</summary>
internal sealed class UiTouch(int id, UiObject? target, Vector2 start)
{
    public int Id { get; } = id;

    /// <summary>The object the touch began on, or null when it began outside the UI.</summary>
    public UiObject? Target { get; } = target;

    public Vector2 Start { get; } = start;

    public Vector2 Last { get; set; } = start;

    /// <summary>A listener cancelled the default action at touch begin: no press, drag, scroll or click.</summary>
    public bool DefaultPrevented { get; set; }

    /// <summary>The touch travelled past the click threshold, so it no longer clicks.</summary>
    public bool Moved { get; set; }

    public UiButton? PressedButton { get; set; }

    /// <summary>The object that will follow the touch once it moves far enough.</summary>
    public UiObject? DragCandidate { get; set; }

    public UiObject? Dragging { get; set; }

    public UiScrollPane? ScrollCandidate { get; set; }

    public bool Scrolling { get; set; }
}

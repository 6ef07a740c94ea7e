using System.Numerics;

namespace Brassfall.Game.Input;

/// <summary>What the input manager needs of the UI toolkit's stage: the object under the touch, the touch position and touch listeners.</summary>
public interface IUITouchStage
{
    /// <summary>The UI object under the touch or pointer, or null.</summary>
    IUITouchObject? TouchTarget { get; }

    /// <summary>The touch position in the UI root's coordinates.</summary>
    Vector2 TouchPositionInRoot { get; }

    /// <summary>Adds <paramref name="obj"/> to the UI root.</summary>
    void AddToRoot(IUITouchObject obj);

    /// <summary>Adds a listener called when the touch moves.</summary>
    void AddTouchMoveListener(Action listener);

    /// <summary>Removes a touch-move listener.</summary>
    void RemoveTouchMoveListener(Action listener);

    /// <summary>Adds a listener called when a touch begins.</summary>
    void AddTouchBeginListener(Action listener);

    /// <summary>Removes a touch-begin listener.</summary>
    void RemoveTouchBeginListener(Action listener);
}

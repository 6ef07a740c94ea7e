using System.Numerics;

namespace Brassfall.Game.Input;

/// <summary>What the input manager needs of a UI object: its name, and a way to move it (touch follower).</summary>
public interface IUITouchObject
{
    /// <summary>The object's name, matched against the touch-move keywords.</summary>
    string Name { get; }

    /// <summary>Moves the object to <paramref name="rootPosition"/>, in the UI root's coordinates.</summary>
    void MoveTo(Vector2 rootPosition);
}

using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>One report of a one-pointer drag.</summary>
/// <param name="Phase">Started, Updated or Ended.</param>
/// <param name="Position">The pointer's position, window pixels.</param>
/// <param name="StartPosition">Where the pointer went down.</param>
/// <param name="Delta">Movement since the previous report (since the press for the first report).</param>
/// <param name="PointerId">The dragging pointer.</param>
/// <param name="Time">Frame time of the report, seconds.</param>
public sealed record DragGesture(GesturePhase Phase, Vector2 Position, Vector2 StartPosition, Vector2 Delta, int PointerId, double Time)
{
    /// <summary>Movement from the press to now.</summary>
    public Vector2 TotalMove => Position - StartPosition;
}

using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>A quick straight stroke, reported when the pointer goes up.</summary>
/// <param name="StartPosition">Where the pointer went down, window pixels.</param>
/// <param name="EndPosition">Where it went up.</param>
/// <param name="Direction">The dominant direction of the stroke.</param>
/// <param name="Velocity">Average speed from down to up, pixels per second.</param>
/// <param name="Duration">Seconds from down to up.</param>
/// <param name="PointerId">The swiping pointer.</param>
/// <param name="Time">Frame time of the release, seconds.</param>
public sealed record SwipeGesture(Vector2 StartPosition, Vector2 EndPosition, SwipeDirection Direction, float Velocity, double Duration, int PointerId, double Time)
{
    /// <summary>The stroke from down to up.</summary>
    public Vector2 Move => EndPosition - StartPosition;
}

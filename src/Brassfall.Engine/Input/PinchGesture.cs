using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>One report of a two-pointer pinch.</summary>
/// <param name="Phase">Started, Updated or Ended.</param>
/// <param name="Center">Midpoint of the two pointers, window pixels.</param>
/// <param name="Distance">Distance between the two pointers now.</param>
/// <param name="StartDistance">Distance when the second pointer went down.</param>
/// <param name="Delta">Change of distance since the previous report (since the start for the first); positive when spreading.</param>
/// <param name="Time">Frame time of the report, seconds.</param>
public sealed record PinchGesture(GesturePhase Phase, Vector2 Center, float Distance, float StartDistance, float Delta, double Time)
{
    /// <summary>Distance now over distance at the start; above 1 when spreading.</summary>
    public float Scale => StartDistance > 0 ? Distance / StartDistance : 1f;
}

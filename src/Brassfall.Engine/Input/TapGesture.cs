using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>A short press that hardly moved.</summary>
/// <param name="Position">Where the pointer went up, window pixels.</param>
/// <param name="PointerId">The pointer that tapped.</param>
/// <param name="Time">Frame time of the release, seconds.</param>
public sealed record TapGesture(Vector2 Position, int PointerId, double Time);

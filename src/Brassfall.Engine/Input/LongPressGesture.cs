using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>A press held nearly still for the long-press time; reported once, while the pointer is still down.</summary>
/// <param name="Position">Where the pointer is, window pixels.</param>
/// <param name="PointerId">The pointer held down.</param>
/// <param name="TouchCount">How many pointers are down at the moment of recognition.</param>
/// <param name="Time">Frame time of recognition, seconds.</param>
public sealed record LongPressGesture(Vector2 Position, int PointerId, int TouchCount, double Time);

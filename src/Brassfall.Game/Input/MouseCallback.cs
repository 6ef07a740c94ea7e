using System.Numerics;

namespace Brassfall.Game.Input;

/// <summary>
/// A pointer button is held: button id, position in pixels, the pointer's movement this frame in pixels
/// on the horizontal and vertical axes (vertical positive upwards), and the frame time.
/// </summary>
public delegate void MouseCallback(int id, Vector2 mousePos, float xAxisValue, float yAxisValue, float deltaTime);

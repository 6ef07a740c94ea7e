using System.Numerics;

namespace Brassfall.Game.Input;

/// <summary>A pointer button went down: button id (0 primary, 1 secondary, 2 middle; a touch is 0) and position in pixels.</summary>
public delegate void MouseDownCallback(int id, Vector2 mousePos);

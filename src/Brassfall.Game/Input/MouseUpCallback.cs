using System.Numerics;

namespace Brassfall.Game.Input;

/// <summary>A pointer button went up: button id and position in pixels.</summary>
public delegate void MouseUpCallback(int id, Vector2 mousePos);

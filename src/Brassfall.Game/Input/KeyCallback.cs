using Brassfall.Engine.Input;

namespace Brassfall.Game.Input;

/// <summary>A key is held this frame.</summary>
public delegate void KeyCallback(Key key);

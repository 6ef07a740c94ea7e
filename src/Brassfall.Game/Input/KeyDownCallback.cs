using Brassfall.Engine.Input;

namespace Brassfall.Game.Input;

/// <summary>A key went down this frame.</summary>
public delegate void KeyDownCallback(Key key);

namespace Brassfall.Game.Input;

/// <summary>A key or pad button asked for <paramref name="command"/>.</summary>
public delegate void InputCommandCallback(InputCommand command);

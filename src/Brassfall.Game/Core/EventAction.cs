namespace Brassfall.Game.Core;

/// <summary>A dispatcher listener; <paramref name="parameter"/> is whatever the sender passed, often nothing.</summary>
public delegate void EventAction(object? parameter);

namespace Brassfall.Game.Input;

/// <summary>The drop marker was pressed, held or let go at <paramref name="across"/> (−1 one end of the drop line, 1 the other).</summary>
public delegate void MarkerCallback(float across);

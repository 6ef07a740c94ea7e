namespace Brassfall.Game.Input;

/// <summary>The two-finger zoom value of this frame (−0.3 to 0.3) and the frame time.</summary>
public delegate void ZoomCallback(float zoomValue, float deltaTime);

namespace Brassfall.Engine.Input;

/// <summary>Which report of a continuous gesture (drag, pinch) this is.</summary>
public enum GesturePhase
{
    /// <summary>The gesture was recognised; the first report.</summary>
    Started,
    /// <summary>The gesture goes on and changed since the last report.</summary>
    Updated,
    /// <summary>The gesture is over; the last report.</summary>
    Ended,
}

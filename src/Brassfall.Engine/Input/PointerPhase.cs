namespace Brassfall.Engine.Input;

/// <summary>Where a pointer (a touch, or the mouse acting as one) is in its life this frame.</summary>
public enum PointerPhase
{
    /// <summary>The pointer went down this frame.</summary>
    Began,
    /// <summary>The pointer is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The pointer is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The pointer was lifted this frame.</summary>
    Ended,
    /// <summary>The platform took the pointer away (focus lost, gesture stolen); no tap or swipe follows.</summary>
    Cancelled,
}

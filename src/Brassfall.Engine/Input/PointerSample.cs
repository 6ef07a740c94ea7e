using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>One pointer in one frame.</summary>
/// <param name="Id">The pointer's id, stable from <see cref="PointerPhase.Began"/> to its end; the first touch is 0.</param>
/// <param name="Phase">The pointer's phase this frame.</param>
/// <param name="Position">Position in window pixels, origin top left, y down.</param>
/// <param name="Time">Frame time in seconds, on the same monotonic scale for every sample.</param>
public readonly record struct PointerSample(int Id, PointerPhase Phase, Vector2 Position, double Time)
{
    /// <summary>True while the pointer is down (began, moved or stationary).</summary>
    public bool IsDown => Phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary;

    /// <summary>True when the pointer is gone after this frame (ended or cancelled).</summary>
    public bool IsFinished => Phase is PointerPhase.Ended or PointerPhase.Cancelled;
}

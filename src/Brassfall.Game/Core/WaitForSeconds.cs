namespace Brassfall.Game.Core;

/// <summary>Yielded by a task routine to wait <see cref="Seconds"/> of frame time before its next step.</summary>
/// <remarks>Zero or a negative time waits one frame.</remarks>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>How long to wait, in seconds of frame time.</summary>
    public float Seconds { get; } = seconds;
}

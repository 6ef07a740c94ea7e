namespace Brassfall.Game.Core;

/// <summary>Yielded by a task routine to resume on the next frame; yielding null means the same.</summary>
public sealed class WaitForNextFrame
{
    private WaitForNextFrame()
    {
    }

    /// <summary>The one instance; it holds no state.</summary>
    public static WaitForNextFrame Instance { get; } = new();
}

using Brassfall.Engine.Input;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// Plays a windowed recording's frames back: each frame's time step, the input state the game
/// polled then (the game's input source while replaying), and the host calls to make in its input phase.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class ReplayFeed(IReadOnlyList<ReplayFrame> frames) : IInputSource
{
    private readonly RawInputState state = new();
    private int index = -1;

    /// <summary>True once every recorded frame was begun.</summary>
    public bool Done => index + 1 >= frames.Count;

    /// <summary>The host calls of the current frame, in the order recorded.</summary>
    public IReadOnlyList<ReplayEvent> Events => index >= 0 ? frames[index].Events ?? [] : [];

    /// <summary>The UI root's size in the first frame that sets it, if any.</summary>
    public System.Numerics.Vector2? FirstScreen =>
        frames.SelectMany(f => f.Events ?? []).Where(e => e.Kind == ReplayEventKind.Screen).Select(e => (System.Numerics.Vector2?)e.At).FirstOrDefault();

    /// <summary>Begins the next recorded frame; returns its time step.</summary>
    public float NextFrame()
    {
        var frame = frames[++index];
        if (frame.Input != null)
        {
            state.CopyFrom(frame.Input);
        }

        return frame.Dt;
    }

    /// <inheritdoc />
    public void Poll(RawInputState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.CopyFrom(state);
    }
}

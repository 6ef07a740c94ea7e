using Brassfall.Desktop.Backend;
using Brassfall.Engine.Input;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// Writes down a windowed session frame by frame: the time step, the input state the game polled
/// (only when it changed), the calls the UI host made on the root and the window's focus and quit.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class ReplayRecorder
{
    private readonly RawInputState last = new();
    private bool polled;
    private ReplayFrame? current;

    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>Starts the next frame, which runs for <paramref name="dt"/> seconds.</summary>
    public void BeginFrame(float dt)
    {
        current = new ReplayFrame(dt);
        Frames.Add(current);
    }

    /// <summary>A source that hands on what <paramref name="inner"/> reports and keeps each state that differs from the last.</summary>
    public IInputSource Wrap(IInputSource inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        return new Source(this, inner);
    }

    /// <summary>Keeps one host call in the current frame.</summary>
    public void Observe(ReplayEvent e) => current?.Add(e);

    /// <summary>Keeps the window's focus changes and its quit.</summary>
    public void Watch(HostEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.FocusChanged += focused => Observe(new ReplayEvent(focused ? ReplayEventKind.FocusGained : ReplayEventKind.FocusLost));
        events.Quit += () => Observe(new ReplayEvent(ReplayEventKind.Quit));
    }

    private void Polled(RawInputState state)
    {
        if (current == null || (polled && ReplayFrames.Same(state, last)))
        {
            return;
        }

        polled = true;
        last.CopyFrom(state);
        current.Input ??= new RawInputState();
        current.Input.CopyFrom(state);
    }

    private sealed class Source(ReplayRecorder recorder, IInputSource inner) : IInputSource
    {
        public void Poll(RawInputState state)
        {
            inner.Poll(state);
            recorder.Polled(state);
        }
    }
}

using System.Numerics;
using Brassfall.Engine.Input;
using Brassfall.Engine.UI;

namespace Brassfall.Desktop.Replay;

/// <summary>How a recorded run was played.</summary>
internal enum ReplayKind : byte
{
    /// <summary>A headless autoplay: the bots drive the table, frames are fixed, nothing is read from a player.</summary>
    Autoplay = 0,

    /// <summary>A player's session in the window: each frame's time, input, pointer calls and window events are kept.</summary>
    Windowed = 1,
}

/// <summary>What the host did in a frame's input phase, besides the polled input state.</summary>
internal enum ReplayEventKind : byte
{
    /// <summary>The UI root was given a new screen size (<see cref="ReplayEvent.At"/> holds it).</summary>
    Screen = 0,
    PointerMove = 1,
    TouchBegin = 2,
    TouchMove = 3,
    TouchEnd = 4,
    /// <summary>The wheel turned over <see cref="ReplayEvent.At"/> by <see cref="ReplayEvent.Amount"/> notches.</summary>
    Wheel = 5,
    FocusGained = 6,
    FocusLost = 7,
    Quit = 8,
}

/// <summary>One call the host made in a frame: a UI pointer call in root (screen pixel) coordinates, a screen size, or a window event.</summary>
internal readonly record struct ReplayEvent(ReplayEventKind Kind, Vector2 At = default, float Amount = 0)
{
    /// <summary>True for the calls made on the UI root (sizes and pointer), false for window events.</summary>
    public bool IsUi => Kind <= ReplayEventKind.Wheel;

    /// <summary>Makes this call on <paramref name="root"/> as the window's pointer made it.</summary>
    public void ApplyTo(UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        switch (Kind)
        {
            case ReplayEventKind.Screen: root.SetScreenSize(At.X, At.Y); break;
            case ReplayEventKind.PointerMove: root.PointerMove(At); break;
            case ReplayEventKind.TouchBegin: root.TouchBegin(0, At); break;
            case ReplayEventKind.TouchMove: root.TouchMove(0, At); break;
            case ReplayEventKind.TouchEnd: root.TouchEnd(0, At); break;
            case ReplayEventKind.Wheel: root.Wheel(At, Amount); break;
        }
    }
}

/// <summary>One frame of a windowed recording: its time step, the input state when it changed, and what the host did.</summary>
internal sealed class ReplayFrame(float dt)
{
    /// <summary>The frame's measured time step in seconds.</summary>
    public float Dt { get; } = dt;

    /// <summary>The input the game polled this frame, when it differs from the one before; null when unchanged.</summary>
    public RawInputState? Input { get; set; }

    /// <summary>The host's calls in the order made, or null when there were none.</summary>
    public List<ReplayEvent>? Events { get; set; }

    public void Add(ReplayEvent e) => (Events ??= []).Add(e);
}

namespace Brassfall.Engine.Input;

/// <summary>The platform's raw mouse, keyboard and gamepad, implemented by the host (the desktop window, a test script).</summary>
/// <remarks>Main thread only; polled once per frame by <see cref="InputState.Update"/>.</remarks>
public interface IInputSource
{
    /// <summary>
    /// Writes the input as it stands now into <paramref name="state"/>: every held button and key
    /// (anything not set is released), the mouse position, and the wheel turned since the last poll.
    /// </summary>
    void Poll(RawInputState state);
}

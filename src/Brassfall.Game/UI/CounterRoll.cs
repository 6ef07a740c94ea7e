using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Engine.Timing;

namespace Brassfall.Game.UI;

/// <summary>
/// A HUD number that counts up to a new value in a short roll instead of jumping. A value that goes
/// down (something spent), the first value and every value under reduced motion are shown at once.
/// A new value during a roll rolls on from the number showing; the roll always ends on the last value.
/// </summary>
/// <remarks>Main thread only; the roll runs on <see cref="TimerSystem.Shared"/>, bound to the HUD's node.</remarks>
public sealed class CounterRoll
{
    /// <summary>Seconds of the shortest roll (a gain of 1).</summary>
    public const float MinSeconds = 0.3f;

    /// <summary>Seconds of the longest roll (gains of a thousand and more).</summary>
    public const float MaxSeconds = 0.6f;

    private readonly Action<long> show;
    private readonly SceneNode? node;
    private TimerHandle roll;
    private bool started;

    /// <param name="show">Writes a value into the counter.</param>
    /// <param name="node">The node the roll is bound to (it pauses while the node is inactive).</param>
    public CounterRoll(Action<long> show, SceneNode? node)
    {
        this.show = show ?? throw new ArgumentNullException(nameof(show));
        this.node = node;
    }

    /// <summary>The number showing now.</summary>
    public long Shown { get; private set; }

    /// <summary>The number the counter is going to.</summary>
    public long Target { get; private set; }

    /// <summary>Whether a roll is under way.</summary>
    public bool IsRolling => roll.IsActive;

    /// <summary>Seconds a roll over a gain of <paramref name="gain"/> takes: longer for bigger gains, within the two bounds.</summary>
    public static float SecondsFor(long gain) =>
        Math.Clamp(MinSeconds + (0.1f * MathF.Log10(Math.Max(1, gain))), MinSeconds, MaxSeconds);

    /// <summary>Shows <paramref name="value"/>: rolled up to when it is more than the number showing, at once otherwise.</summary>
    public void RollTo(long value)
    {
        Target = value;
        if (!started || value <= Shown || ComfortSettings.Current.ReducedMotion)
        {
            Jump(value);
            return;
        }

        roll.Cancel();
        var from = Shown;
        var gain = value - from;
        roll = Tween.Value(0, 1, SecondsFor(gain), t => Display(from + Part(gain, t)), () => Display(value), Easing.OutQuart, node);
    }

    // The share t of gain, in whole units, never past the gain (a double of a huge gain rounds up).
    private static long Part(long gain, float t)
    {
        var part = Math.Floor(gain * (double)Math.Clamp(t, 0, 1));
        return part >= gain ? gain : (long)part;
    }

    /// <summary>Shows <paramref name="value"/> at once, ending any roll.</summary>
    public void Jump(long value)
    {
        roll.Cancel();
        started = true;
        Target = value;
        Display(value);
    }

    private void Display(long value)
    {
        Shown = value;
        show(value);
    }
}

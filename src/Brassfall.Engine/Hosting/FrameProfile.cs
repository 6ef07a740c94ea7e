using System.Diagnostics;

namespace Brassfall.Engine.Hosting;

/// <summary>
/// Time spent in each <see cref="FramePhase"/> by the last frame, in milliseconds. A loop fills it
/// when it is set as <see cref="FrameLoop.Profile"/>; benches read it after every frame.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The number of phases.</summary>
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly double[] last = new double[PhaseCount];

    /// <summary>Milliseconds the last frame spent in <paramref name="phase"/>.</summary>
    public double this[FramePhase phase] => last[(int)phase];

    /// <summary>Clears the last frame's figures; the loop calls it when a frame starts.</summary>
    public void Begin() => Array.Clear(last);

    /// <summary>Adds the time from <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp) until now to <paramref name="phase"/> and returns now.</summary>
    public long Add(FramePhase phase, long startTimestamp)
    {
        var now = Stopwatch.GetTimestamp();
        last[(int)phase] += Stopwatch.GetElapsedTime(startTimestamp, now).TotalMilliseconds;
        return now;
    }
}

using System.Globalization;
using System.Text;
using Brassfall.Engine.Hosting;

namespace Brassfall.Desktop.Rendering;

/// <summary>The slowest frames of a run with where their time went, to tell one-off stalls from steady cost.</summary>
internal sealed class SlowFrames(int keep)
{
    private readonly List<(long Frame, double Total, double Present, double[] Phases, int Gen2)> worst = [];

    // Every frame's total, present and phases, one row of PhaseCount + 2 after another, and the kind
    // of moment it was drawn in, for the breakdown of the slowest 1%.
    private readonly List<float> rows = [];
    private readonly List<FrameMoment> moments = [];

    public FrameProfile Profile { get; } = new();

    /// <summary>Keeps frame <paramref name="frame"/> if it is among the slowest so far.</summary>
    public void Record(long frame, double total, double present, FrameMoment moment = FrameMoment.Play)
    {
        moments.Add(moment);
        rows.Add((float)total);
        rows.Add((float)present);
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            rows.Add((float)Profile[phase]);
        }

        if (worst.Count == keep && total <= worst[^1].Total)
        {
            return;
        }

        var phases = new double[FrameProfile.PhaseCount];
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            phases[(int)phase] = Profile[phase];
        }

        worst.Add((frame, total, present, phases, GC.CollectionCount(2)));
        worst.Sort(static (a, b) => b.Total.CompareTo(a.Total));
        if (worst.Count > keep)
        {
            worst.RemoveAt(worst.Count - 1);
        }
    }

    /// <summary>
    /// The mean present and phase times of the frames at or above the 99th percentile, and how many of
    /// them each phase led (was the largest part of), beside the mean of all frames: what a run's p99
    /// is made of.
    /// </summary>
    public string FormatSlowestPercent()
    {
        var width = FrameProfile.PhaseCount + 2;
        var count = rows.Count / width;
        if (count == 0)
        {
            return "slowest 1% of play: no frames";
        }

        var totals = new double[count];
        for (var i = 0; i < count; i++)
        {
            totals[i] = rows[i * width];
        }

        var threshold = FrameStats.Percentile(totals, 99);
        var sums = new double[width];
        var all = new double[width];
        var led = new int[width];
        var kinds = new int[Enum.GetValues<FrameMoment>().Length];
        var kindsAll = new int[kinds.Length];
        var slow = 0;
        for (var i = 0; i < count; i++)
        {
            for (var c = 1; c < width; c++)
            {
                all[c] += rows[(i * width) + c];
            }

            kindsAll[(int)moments[i]]++;
            if (totals[i] < threshold)
            {
                continue;
            }

            kinds[(int)moments[i]]++;
            slow++;
            var lead = 1;
            for (var c = 1; c < width; c++)
            {
                sums[c] += rows[(i * width) + c];
                if (rows[(i * width) + c] > rows[(i * width) + lead])
                {
                    lead = c;
                }
            }

            led[lead]++;
        }

        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(ci, $"slowest 1% of play ({slow} frames from {threshold:0.0} ms), mean ms (frames led; mean of all frames): present {sums[1] / slow:0.0} ({led[1]}; {all[1] / count:0.0})");
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var c = (int)phase + 2;
            if (sums[c] / slow >= 0.1 || led[c] > 0)
            {
                sb.Append(ci, $", {phase} {sums[c] / slow:0.0} ({led[c]}; {all[c] / count:0.0})");
            }
        }

        sb.Append("; drawn during (slow of all, p50 / p99 of all)");
        foreach (var moment in Enum.GetValues<FrameMoment>())
        {
            var of = totals.Where((_, i) => moments[i] == moment).ToArray();
            sb.Append(ci, $"{(moment == 0 ? "" : ",")} {MomentName(moment)} {kinds[(int)moment]} of {kindsAll[(int)moment]}");
            if (of.Length > 0)
            {
                sb.Append(ci, $" ({FrameStats.Percentile(of, 50):0.0} / {FrameStats.Percentile(of, 99):0.0})");
            }
        }

        return sb.ToString();
    }

    private static string MomentName(FrameMoment m) => m switch
    {
        FrameMoment.HeavySolve => "a heavy solve",
        FrameMoment.TimeStill => "stopped game time",
        FrameMoment.LayerRedrawn => "a still-layer redraw",
        FrameMoment.Direct => "a direct draw",
        _ => "plain play",
    };

    public string Format()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("slowest frames of play:");
        foreach (var (frame, total, present, phases, gen2) in worst)
        {
            sb.Append(ci, $"\n  frame {frame}: {total:0.0} ms (present {present:0.0}");
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                if (phases[(int)phase] >= 1)
                {
                    sb.Append(ci, $", {phase} {phases[(int)phase]:0.0}");
                }
            }

            sb.Append(ci, $"; gen2 collections so far {gen2})");
        }

        return sb.ToString();
    }
}

/// <summary>What the game was doing while a frame was drawn, as far as its cost goes.</summary>
internal enum FrameMoment
{
    /// <summary>Ordinary play.</summary>
    Play,

    /// <summary>The solver runs more iterations than usual (a new stack settling).</summary>
    HeavySolve,

    /// <summary>The game's time stands still (a full-screen ad).</summary>
    TimeStill,

    /// <summary>The renderer drew its still layer again.</summary>
    LayerRedrawn,

    /// <summary>The renderer drew every part itself, without its still layer (a camera shake, a changing table).</summary>
    Direct,
}

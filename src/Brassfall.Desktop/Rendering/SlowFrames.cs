using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Brassfall.Engine.Hosting;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// The slowest frames of a run with where their time went, to tell one-off stalls from steady cost.
/// <paramref name="expectedFrames"/> sizes the per-frame store up front, so that keeping it does not
/// copy large arrays (and start full collections) in the middle of the frames it measures.
/// </summary>
internal sealed class SlowFrames(int keep, int expectedFrames = 0)
{
    // The slowest frames so far, slowest first: the frame's number, its row in the store below, and the
    // full collections made by then.
    private readonly List<(long Frame, int Row, int Gen2)> worst = [];

    // Every frame's figures, one row of RowWidth after another (total, present, the loop's phases, then
    // the 3D draw's parts), and the kind of moment it was drawn in, for the breakdown of the slowest 1%.
    private static readonly string[] DrawParts = ["collect", "layer", "opaque", "shadows", "transparent"];
    private static readonly int RowWidth = 2 + FrameProfile.PhaseCount + DrawParts.Length;
    private readonly List<double> rows = new(expectedFrames * RowWidth);
    private readonly List<FrameMoment> moments = new(expectedFrames);

    public FrameProfile Profile { get; } = new();

    /// <summary>Keeps frame <paramref name="frame"/>'s figures, and the frame itself if it is among the slowest so far.</summary>
    public void Record(long frame, double total, double present, FrameMoment moment, in RenderTimings draw)
    {
        var row = moments.Count;
        moments.Add(moment);
        rows.Add(total);
        rows.Add(present);
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            rows.Add(Profile[phase]);
        }

        rows.Add(draw.Collect);
        rows.Add(draw.Layer);
        rows.Add(draw.Opaque);
        rows.Add(draw.Shadows);
        rows.Add(draw.Transparent);

        if (worst.Count == keep && total <= Total(worst[^1].Row))
        {
            return;
        }

        worst.Add((frame, row, GC.CollectionCount(2)));
        worst.Sort((a, b) => Total(b.Row).CompareTo(Total(a.Row)));
        if (worst.Count > keep)
        {
            worst.RemoveAt(worst.Count - 1);
        }
    }

    /// <summary>Every recorded frame's time in milliseconds, in the order recorded.</summary>
    public double[] Totals()
    {
        var totals = new double[moments.Count];
        for (var i = 0; i < totals.Length; i++)
        {
            totals[i] = Total(i);
        }

        return totals;
    }

    private double Total(int row) => rows[row * RowWidth];

    /// <summary>
    /// What a run's p99 is made of: for the frames at or above the 99th percentile, the mean time of
    /// present, each phase and each part of the 3D draw beside the mean of all frames and how many of them
    /// each phase led (was the largest part of); then, for each kind of moment, its frames and their cost.
    /// </summary>
    public string FormatSlowestPercent()
    {
        var count = moments.Count;
        if (count == 0)
        {
            return "slowest 1% of play: no frames";
        }

        var totals = Totals();
        var threshold = FrameStats.Percentile(totals, 99);
        var slowSums = new double[RowWidth];
        var allSums = new double[RowWidth];
        var led = new int[RowWidth];
        var kinds = Enum.GetValues<FrameMoment>();
        var slowKinds = new int[kinds.Length];
        var slow = 0;
        var phaseEnd = 2 + FrameProfile.PhaseCount;
        for (var i = 0; i < count; i++)
        {
            var row = CollectionsMarshal.AsSpan(rows).Slice(i * RowWidth, RowWidth);
            var slowFrame = totals[i] >= threshold;
            slowKinds[(int)moments[i]] += slowFrame ? 1 : 0;
            slow += slowFrame ? 1 : 0;
            var lead = 1;
            for (var c = 1; c < RowWidth; c++)
            {
                allSums[c] += row[c];
                slowSums[c] += slowFrame ? row[c] : 0;
                // Present is timed inside Draw3D, and the draw's parts too: a frame is led by a phase.
                lead = c >= 2 && c < phaseEnd && row[c] > row[lead] ? c : lead;
            }

            led[lead] += slowFrame ? 1 : 0;
        }

        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(ci, $"slowest 1% of play: {slow} frames from {threshold:0.0} ms; mean ms there (and over all frames), frames led:");
        void Column(string name, int c, bool showLed)
        {
            if (slowSums[c] / slow >= 0.1 || led[c] > 0)
            {
                sb.Append(ci, $" {name} {slowSums[c] / slow:0.0} ({allSums[c] / count:0.0}){(showLed ? $" {led[c]}" : "")},");
            }
        }

        Column("present", 1, showLed: false);
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            Column(phase.ToString(), 2 + (int)phase, showLed: true);
        }

        sb.Append(" of which 3D");
        for (var d = 0; d < DrawParts.Length; d++)
        {
            Column(DrawParts[d], phaseEnd + d, showLed: false);
        }

        sb.Length--;
        sb.Append("\nby moment (frames, in the slowest 1%; p50 / p99 ms; mean present / Draw3D / 3D opaque / DrawUi ms):");
        var draw3D = 2 + (int)FramePhase.Draw3D;
        var drawUi = 2 + (int)FramePhase.DrawUi;
        var opaque = phaseEnd + Array.IndexOf(DrawParts, "opaque");
        foreach (var kind in kinds)
        {
            var of = Enumerable.Range(0, count).Where(i => moments[i] == kind).ToArray();
            if (of.Length == 0)
            {
                continue;
            }

            var times = of.Select(i => totals[i]).ToArray();
            double Mean(int c) => of.Average(i => rows[(i * RowWidth) + c]);
            sb.Append(ci, $"\n  {MomentName(kind)}: {of.Length}, {slowKinds[(int)kind]}; {FrameStats.Percentile(times, 50):0.0} / {FrameStats.Percentile(times, 99):0.0}; ");
            sb.Append(ci, $"{Mean(1):0.0} / {Mean(draw3D):0.0} / {Mean(opaque):0.0} / {Mean(drawUi):0.0}");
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
        foreach (var (frame, row, gen2) in worst)
        {
            var figures = CollectionsMarshal.AsSpan(rows).Slice(row * RowWidth, RowWidth);
            sb.Append(ci, $"\n  frame {frame}: {figures[0]:0.0} ms (present {figures[1]:0.0}");
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                var ms = figures[2 + (int)phase];
                if (ms >= 1)
                {
                    sb.Append(ci, $", {phase} {ms:0.0}");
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

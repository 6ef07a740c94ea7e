using System.Globalization;
using System.Text;
using Brassfall.Engine.Hosting;

namespace Brassfall.Desktop.Rendering;

/// <summary>The slowest frames of a run with where their time went, to tell one-off stalls from steady cost.</summary>
internal sealed class SlowFrames(int keep)
{
    private readonly List<(long Frame, double Total, double Present, double[] Phases, int Gen2)> worst = [];

    public FrameProfile Profile { get; } = new();

    /// <summary>Keeps frame <paramref name="frame"/> if it is among the slowest so far.</summary>
    public void Record(long frame, double total, double present)
    {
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

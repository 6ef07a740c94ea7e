using System.Globalization;

namespace Brassfall.Desktop;

/// <summary>
/// How busy the process's threads were between two readings, by kind: the frame thread, Mesa's
/// rasteriser threads, the physics step thread and the rest (the solver's workers, the runtime's own).
/// Read from Linux's per-thread scheduler figures; elsewhere it reports nothing.
/// </summary>
internal sealed class ThreadCpu
{
    private readonly Dictionary<int, (string Name, long Nanoseconds)> start;
    private readonly long startTicks;

    private ThreadCpu(Dictionary<int, (string, long)> start)
    {
        this.start = start;
        startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>Takes the first reading.</summary>
    public static ThreadCpu Start() => new(Read());

    /// <summary>
    /// A line with the cores each kind of thread kept busy since <see cref="Start"/>, on average, or an empty
    /// string when the figures cannot be read; <paramref name="during"/> names the time it covers.
    /// </summary>
    public string Describe(string during)
    {
        var now = Read();
        var seconds = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
        if (now.Count == 0 || seconds <= 0)
        {
            return "";
        }

        var main = Environment.ProcessId;
        var kinds = new Dictionary<string, (double Cores, int Threads)>();
        foreach (var (tid, (name, ns)) in now)
        {
            var before = start.TryGetValue(tid, out var s) ? s.Nanoseconds : 0;
            var kind = tid == main ? "frame thread"
                : name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "rasteriser"
                : name == "physics step" ? "physics step"
                : "other threads";
            var k = kinds.GetValueOrDefault(kind);
            kinds[kind] = (k.Cores + ((ns - before) / 1e9 / seconds), k.Threads + 1);
        }

        var parts = new[] { "frame thread", "rasteriser", "physics step", "other threads" }
            .Where(kinds.ContainsKey)
            .Select(k => string.Create(CultureInfo.InvariantCulture, $"{k} {kinds[k].Cores:0.00}{(kinds[k].Threads > 1 ? $" ({kinds[k].Threads} threads)" : "")}"));
        return $"cores busy {during}: " + string.Join(", ", parts);
    }

    /// <summary>Each thread's name and time on a core so far, in nanoseconds.</summary>
    private static Dictionary<int, (string, long)> Read()
    {
        var threads = new Dictionary<int, (string, long)>();
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks))
        {
            return threads;
        }

        foreach (var dir in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (!int.TryParse(Path.GetFileName(dir), out var tid))
                {
                    continue;
                }

                var name = File.ReadAllText(Path.Combine(dir, "comm")).TrimEnd('\n');
                var stat = File.ReadAllText(Path.Combine(dir, "schedstat"));
                var end = stat.IndexOf(' ', StringComparison.Ordinal);
                if (long.TryParse(end < 0 ? stat : stat[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var ns))
                {
                    threads[tid] = (name, ns);
                }
            }
            catch (IOException)
            {
                // The thread ended between listing and reading.
            }
        }

        return threads;
    }
}

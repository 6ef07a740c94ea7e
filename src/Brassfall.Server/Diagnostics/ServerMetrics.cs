using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Brassfall.Server.Diagnostics;

/// <summary>
/// The server's own instruments on the meter <see cref="MeterName"/>: commands answered, grants written and store time.
/// They count whether or not anything listens; the standalone server exports them at <c>/metrics</c>.
/// </summary>
internal sealed class ServerMetrics : IDisposable
{
    public const string MeterName = "Brassfall.Server";

    private readonly Meter meter = new(MeterName);
    private readonly Counter<long> commands;
    private readonly Counter<long> grants;
    private readonly Histogram<double> storeDuration;

    public ServerMetrics()
    {
        commands = meter.CreateCounter<long>("brassfall.server.commands", "{command}", "Commands answered, by command id and result code.");
        grants = meter.CreateCounter<long>("brassfall.server.grants", "{grant}", "Grants written, by kind.");
        storeDuration = meter.CreateHistogram<double>("brassfall.server.store.duration", "s", "Time spent in one store call, by operation.");
    }

    public void Command(int cmd, int ret) =>
        commands.Add(1, new KeyValuePair<string, object?>("command", cmd), new KeyValuePair<string, object?>("result", ret));

    public void Grant(string kind) => grants.Add(1, new KeyValuePair<string, object?>("kind", kind));

    /// <summary>Times one store call, failed or not.</summary>
    public async Task<T> TimeStoreAsync<T>(string operation, Func<Task<T>> call)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            return await call().ConfigureAwait(false);
        }
        finally
        {
            storeDuration.Record(Stopwatch.GetElapsedTime(started).TotalSeconds, new KeyValuePair<string, object?>("operation", operation));
        }
    }

    public void Dispose() => meter.Dispose();
}

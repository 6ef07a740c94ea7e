namespace Brassfall.Engine.Diagnostics;

/// <summary>A scope that collects the log lines of the current logical flow; see <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly AsyncLocal<MemoryLogSink?> slot;
    private readonly MemoryLogSink? previous;

    internal LogCapture(AsyncLocal<MemoryLogSink?> slot)
    {
        this.slot = slot;
        previous = slot.Value;
        slot.Value = Sink;
    }

    /// <summary>The lines captured so far.</summary>
    public MemoryLogSink Sink { get; } = new();

    /// <summary>Whether some captured line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => Sink.Contains(fragment);

    /// <summary>How many captured lines contain <paramref name="fragment"/>.</summary>
    public int Count(string fragment) => Sink.Count(fragment);

    /// <inheritdoc />
    public void Dispose() => slot.Value = previous;
}

namespace Brassfall.Game.Analytics;

/// <summary>Keeps events in memory, newest last, up to a cap (the oldest go first).</summary>
public sealed class MemoryAnalyticsSink
{
    /// <summary>At most this many events are kept.</summary>
    public const int Capacity = 10000;

    private readonly List<AnalyticsEvent> events = [];

    /// <summary>The events kept, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>The names of the events kept, oldest first.</summary>
    public IEnumerable<string> Names => events.Select(e => e.Name);

    public void Add(AnalyticsEvent e)
    {
        if (events.Count >= Capacity)
        {
            events.RemoveAt(0);
        }

        events.Add(e);
    }

    public void Clear() => events.Clear();
}

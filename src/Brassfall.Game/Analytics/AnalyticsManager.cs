namespace Brassfall.Game.Analytics;

/// <summary>
/// The one entry point for analytics events. Events go to every sink in <see cref="Sinks"/>; the
/// in-memory sink <see cref="Memory"/> is always there (tests read it). File sinks join at start-up.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class AnalyticsManager
{
    /// <summary>The sink that keeps the events of this run in memory.</summary>
    public static MemoryAnalyticsSink Memory { get; } = new();

    /// <summary>Where events go.</summary>
    public static List<Action<AnalyticsEvent>> Sinks { get; } = [Memory.Add];

    public static void LogEvent(string name) => Send(new AnalyticsEvent(name, []));

    public static void LogEvent(string name, string parameterName, long value) =>
        Send(new AnalyticsEvent(name, [new(parameterName, value)]));

    public static void LogEvent(string name, string parameterName, int value) =>
        Send(new AnalyticsEvent(name, [new(parameterName, value)]));

    public static void LogEvent(string name, string parameterName, double value) =>
        Send(new AnalyticsEvent(name, [new(parameterName, value)]));

    private static void Send(AnalyticsEvent e)
    {
        foreach (var sink in Sinks.ToArray())
        {
            sink(e);
        }
    }
}

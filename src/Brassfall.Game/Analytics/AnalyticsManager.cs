using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;

namespace Brassfall.Game.Analytics;

/// <summary>
/// The one entry point for analytics events. Events go to every sink in <see cref="Sinks"/>; the
/// in-memory sink <see cref="Memory"/> is always there (tests read it). File sinks join at start-up
/// through <see cref="AttachFile"/>.
/// </summary>
/// <remarks>
/// Main thread only. A sink that throws is reported once and skipped for that event; the caller and
/// the other sinks never see the failure.
/// </remarks>
public static class AnalyticsManager
{
    // Sinks that have already been reported as failing, so a broken sink costs one log line, not one per event.
    private static readonly HashSet<Action<AnalyticsEvent>> Reported = [];

    /// <summary>The sink that keeps the events of this run in memory.</summary>
    public static MemoryAnalyticsSink Memory { get; } = new();

    /// <summary>Where events go, in order.</summary>
    public static List<Action<AnalyticsEvent>> Sinks { get; } = [Memory.Add];

    /// <summary>Logs <paramref name="name"/> with no parameters.</summary>
    public static void LogEvent(string name) => Send(name, []);

    /// <summary>Logs <paramref name="name"/> with one whole-number parameter.</summary>
    public static void LogEvent(string name, string p1, long value) => Send(name, [new(p1, value)]);

    /// <summary>Logs <paramref name="name"/> with two whole-number parameters.</summary>
    public static void LogEvent(string name, string p1, string p2, long value1, long value2) =>
        Send(name, [new(p1, value1), new(p2, value2)]);

    /// <summary>Logs <paramref name="name"/> with three whole-number parameters.</summary>
    public static void LogEvent(string name, string p1, string p2, string p3, long value1, long value2, long value3) =>
        Send(name, [new(p1, value1), new(p2, value2), new(p3, value3)]);

    /// <summary>Logs <paramref name="name"/> with two whole-number parameters and a fractional third.</summary>
    public static void LogEvent(string name, string p1, string p2, string p3, long value1, long value2, double value3) =>
        Send(name, [new(p1, value1), new(p2, value2), new(p3, value3)]);

    /// <summary>Logs <paramref name="name"/> with four whole-number parameters.</summary>
    public static void LogEvent(string name, string p1, string p2, string p3, string p4, long value1, long value2, long value3, long value4) =>
        Send(name, [new(p1, value1), new(p2, value2), new(p3, value3), new(p4, value4)]);

    /// <summary>Logs <paramref name="name"/> with one parameter kept as an <see cref="int"/>.</summary>
    public static void LogEvent(string name, string p1, int value) => Send(name, [new(p1, value)]);

    /// <summary>Logs <paramref name="name"/> with one fractional parameter.</summary>
    public static void LogEvent(string name, string p1, double value) => Send(name, [new(p1, value)]);

    /// <summary>
    /// Starts a <see cref="JsonLinesAnalyticsSink"/> appending to <paramref name="path"/>, adds it to
    /// <see cref="Sinks"/> and returns it; hand it to <see cref="DetachFile"/> at exit.
    /// </summary>
    public static JsonLinesAnalyticsSink AttachFile(string path)
    {
        var sink = new JsonLinesAnalyticsSink(path);
        Sinks.Add(sink.Add);
        return sink;
    }

    /// <summary>
    /// Removes <paramref name="sink"/> from <see cref="Sinks"/> and disposes it, which writes what it
    /// still holds before returning.
    /// </summary>
    public static void DetachFile(JsonLinesAnalyticsSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Action<AnalyticsEvent> add = sink.Add;
        Sinks.RemoveAll(s => s.Equals(add));
        Reported.Remove(add);
        sink.Dispose();
    }

    private static void Send(string name, KeyValuePair<string, object>[] parameters)
    {
        var e = new AnalyticsEvent(name, parameters, Clock.Current.UtcNow);
        foreach (var sink in Sinks.ToArray())
        {
            try
            {
                sink(e);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                if (Reported.Add(sink))
                {
                    Log.Error($"analytics sink {sink.Method.DeclaringType?.Name}.{sink.Method.Name} failed on {name} (its later failures are not logged): {ex}");
                }
            }
        }
    }
}

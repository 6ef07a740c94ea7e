namespace Brassfall.Game.Analytics;

/// <summary>One analytics event: its name, its parameters in the order given and the UTC time it was logged.</summary>
/// <remarks>Immutable once logged: sinks may keep it and read it from another thread.</remarks>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, DateTime Time)
{
    /// <summary>The parameter's value, or null.</summary>
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Key == parameter).Value;
}

using Brassfall.Engine.Storage;
using Brassfall.Engine.Timing;
using Brassfall.Game.Analytics;

namespace Brassfall.Game.Tests.Analytics;

/// <summary>
/// A fixed clock, a temp folder, the analytics sinks and the remote configuration for one test;
/// puts the old ones back on dispose.
/// </summary>
internal sealed class AnalyticsScope : IDisposable
{
    /// <summary>The moment every event of the scope is logged at.</summary>
    public static readonly DateTime Now = new(2026, 12, 25, 2, 33, 42, 123, DateTimeKind.Utc);

    private readonly IClock oldClock = Clock.Current;
    private readonly string? oldDataDirectory = DataDirectory.Override;
    private readonly List<Action<AnalyticsEvent>> oldSinks = [.. AnalyticsManager.Sinks];

    public AnalyticsScope()
    {
        Directory.CreateDirectory(Folder);
        Clock.Current = new ManualClock(Now);
        AnalyticsManager.Memory.Clear();
        FireBaseManager.Reset();
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "brassfall-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        AnalyticsManager.Sinks.Clear();
        AnalyticsManager.Sinks.AddRange(oldSinks);
        AnalyticsManager.Memory.Clear();
        FireBaseManager.Reset();
        DataDirectory.Override = oldDataDirectory;
        Clock.Current = oldClock;
        Directory.Delete(Folder, recursive: true);
    }
}

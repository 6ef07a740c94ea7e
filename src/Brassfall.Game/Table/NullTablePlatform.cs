namespace Brassfall.Game.Table;

/// <summary>
/// The platform seam before the ad manager, analytics and start-up object exist: no video is ever available,
/// events are dropped, focus handlers are kept so a host can raise them through <see cref="RaiseFocus"/>.
/// </summary>
public sealed class NullTablePlatform : ITablePlatform
{
    private readonly List<Action<bool>> focusHandlers = [];

    public string ApplicationVersion { get; set; } = "1.0.0";

    /// <summary>What <see cref="IsRewardedVideoAvailable"/> answers; false by default.</summary>
    public bool RewardedVideoAvailable { get; set; }

    public bool IsRewardedVideoAvailable() => RewardedVideoAvailable;

    public void ResetAdShowTime()
    {
    }

    public void ResetDayAdCount()
    {
    }

    public void LogEvent(string eventName)
    {
    }

    public void RegisterApplicationFocus(Action<bool> handler) => focusHandlers.Add(handler);

    /// <summary>Runs the registered focus handlers in registration order.</summary>
    public void RaiseFocus(bool focus)
    {
        foreach (var h in focusHandlers.ToArray())
        {
            h(focus);
        }
    }

    public void SlotsInit()
    {
    }
}

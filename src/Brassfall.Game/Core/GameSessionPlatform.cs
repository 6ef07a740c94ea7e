using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.Util;

namespace Brassfall.Game.Core;

/// <summary>
/// The table's platform seam inside a game session: focus notices come from <see cref="Launch"/>,
/// video availability and ad times from <see cref="AdSdkManager"/>, events go to
/// <see cref="AnalyticsManager"/>, the day ad count lives in the preferences (<see cref="GameTool"/>),
/// and the slot machine of the scene starts at login.
/// </summary>
public sealed class GameSessionPlatform(ITablePlatform fallback) : ITablePlatform
{
    /// <summary>What answers everything but the focus registration.</summary>
    public ITablePlatform Fallback { get; } = fallback;

    /// <inheritdoc />
    public string ApplicationVersion => NetHooks.ClientVersion;

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => AdSdkManager.Instance.IsRewardedVideoAvailable(AdsIDs.RewardedID);

    /// <inheritdoc />
    public void ResetAdShowTime() => AdSdkManager.Instance.ResetAdShowTime();

    /// <inheritdoc />
    public void ResetDayAdCount() => GameTool.ResetDayAdCount();

    /// <inheritdoc />
    public void LogEvent(string eventName) => AnalyticsManager.LogEvent(eventName);

    /// <inheritdoc />
    public void RegisterApplicationFocus(Action<bool> handler)
    {
        if (Launch.Singleton is { } launch)
        {
            launch.RegisterApplicationFocusAct(handler);
        }
        else
        {
            Fallback.RegisterApplicationFocus(handler);
        }
    }

    /// <inheritdoc />
    public void SlotsInit() => Slots.Slots.StartMachine();
}

using System.Globalization;
using Brassfall.Engine.Storage;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Util;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Ads;

/// <summary>
/// The adapter the game uses when ads are on: a rewarded video from <see cref="AdTimingManager"/>,
/// or an interstitial in its place when only that is ready. A show only starts after an
/// availability query found an ad (the HUD asks before it offers one).
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class IronAndAdtManager : AdSdkBase
{
    /// <summary><see cref="adType"/> after a query that found an ad.</summary>
    public const int AdTypeFound = 3;

    public AdTimingManager? adtMgr { get; private set; }

    public DateTime lastAdTime { get; set; } = AdTimeOrigin;

    /// <summary>Today's local date as digits, year month day without separators or leading zeros.</summary>
    public string fbKey { get; private set; } = "";

    /// <summary>How many availability queries found an ad.</summary>
    public int adPlayedTimes { get; private set; }

    /// <summary>3 after a query found an ad, 0 after one found none.</summary>
    public int adType { get; private set; }

    /// <inheritdoc />
    public override void Init()
    {
        adtMgr = (Node?.Scene ?? GameScene.Current).FindComponent<AdTimingManager>();
        lastAdTime = UtcNow;
        adtMgr?.Init();
        var today = GameTool.LocalNow();
        fbKey = string.Concat(
            today.Year.ToString(CultureInfo.InvariantCulture),
            today.Month.ToString(CultureInfo.InvariantCulture),
            today.Day.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc />
    public override bool IsRewardedVideoAvailable(string placeId)
    {
        Logger.Info(FireBaseManager.GetRemoteConfigPara(RemoteConfigID.FbRequestLimit, RemoteConfigID.FbRequestLimitDefault)
            .ToString(CultureInfo.InvariantCulture) + "--------------------------");
        Logger.Info(PreferenceStore.Current.GetInt(fbKey, 0).ToString(CultureInfo.InvariantCulture) + "--------------------------");
        if (adtMgr == null)
        {
            adType = 0;
            return false;
        }

        if (adtMgr.IsRewardedVideoAvailable(placeId))
        {
            Logger.Info("adtMgr IsRewardedVideoAvailable");
        }
        else if (adtMgr.IsInterstitialReady(placeId))
        {
            Logger.Info("adtMgr IsInterstitialReady");
        }
        else
        {
            adType = 0;
            return false;
        }

        adPlayedTimes++;
        adType = AdTypeFound;
        return true;
    }

    /// <inheritdoc />
    public override void ShowRewardedVideo(string placeId, Action? success, Action? error, Action? close)
    {
        Logger.Info(adType.ToString(CultureInfo.InvariantCulture) + "++++++++++++++++++++");
        if (adtMgr == null || adType != AdTypeFound)
        {
            return;
        }

        if (adtMgr.IsRewardedVideoAvailable(placeId))
        {
            lastAdTime = UtcNow;
            adtMgr.ShowRewardedVideo("", success, error, close);
        }
        else if (adtMgr.IsInterstitialReady(placeId))
        {
            // The player gets the reward for sitting through the interstitial instead.
            lastAdTime = UtcNow;
            adtMgr.ShowInterstitial("", success, error, close);
        }
    }

    /// <inheritdoc />
    public override void ShowBanner(string placeId, AdBannerPosition pos) => adtMgr?.ShowBanner(placeId, pos);

    /// <inheritdoc />
    public override void HideBanner(string placeId) => adtMgr?.HideBanner(placeId);

    /// <summary>Whether the positive queries so far are a multiple of five.</summary>
    public bool IsFBTriggerByIronTimes() => adPlayedTimes % 5 == 0;

    /// <inheritdoc />
    public override double LastAdShowTime() => SecondsSince(lastAdTime);

    /// <inheritdoc />
    public override void ResetAdShowTime() => lastAdTime = UtcNow;
}

namespace Brassfall.Game.Ads;

/// <summary>The placement names callers pass to the ad interface.</summary>
public static class AdsIDs
{
    public const string InterstitialID = "DefaultInterstitial";

    public const string BannerID = "DefaultBanner";

    public const string RewardedID = "DefaultRewardedVideo";
}

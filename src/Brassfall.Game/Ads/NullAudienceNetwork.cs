namespace Brassfall.Game.Ads;

/// <summary>A network that never starts: its adapter logs that it cannot preload and has no ads.</summary>
public sealed class NullAudienceNetwork : IAudienceNetwork
{
    public bool IsInitialized => false;

    public void Initialize()
    {
    }

    public IAudienceAd CreateRewardedVideoAd(string placementId) => throw new InvalidOperationException("the network is not initialised");

    public IAudienceAd CreateInterstitialAd(string placementId) => throw new InvalidOperationException("the network is not initialised");
}

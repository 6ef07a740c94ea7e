namespace Brassfall.Game.Ads;

/// <summary>
/// The second ad network, whose ads are objects: created for a placement, loaded, shown once and
/// disposed. Its adapter (<see cref="FacebookAdManage"/>) is complete but no start-up selects it.
/// </summary>
/// <remarks>Main thread only; every ad callback arrives on the main thread.</remarks>
public interface IAudienceNetwork
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>A new rewarded video ad for <paramref name="placementId"/>.</summary>
    IAudienceAd CreateRewardedVideoAd(string placementId);

    /// <summary>A new interstitial ad for <paramref name="placementId"/>.</summary>
    IAudienceAd CreateInterstitialAd(string placementId);
}

/// <summary>One ad of an <see cref="IAudienceNetwork"/>.</summary>
public interface IAudienceAd : IDisposable
{
    event Action? DidLoad;

    /// <summary>The load failed, with the network's message.</summary>
    event Action<string>? DidFailWithError;

    /// <summary>The loaded ad expired before it was shown; carries the placement id.</summary>
    event Action<string>? Expired;

    /// <summary>The show failed; carries the placement id and the message.</summary>
    event Action<string, string>? ShowFailed;

    event Action? Clicked;

    event Action? DidClose;

    /// <summary>Ties the ad's life to a scene node (the adapter's own).</summary>
    void Register(Engine.Scene.SceneNode owner);

    void LoadAd();

    bool Show();
}

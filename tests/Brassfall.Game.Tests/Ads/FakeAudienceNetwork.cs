/*
 * Gives tests a hand-driven ad network in which a separate object represents one ad. Creating an
 * ad appends it to Created; the test picks it from there and calls methods such as Loaded, Fail or
 * Close to raise the events the game code listens to. Nothing happens by itself: LoadAd just
 * records the request, and the answer comes when the test gives it.
 */
using Brassfall.Engine.Scene;
using Brassfall.Game.Ads;

namespace Brassfall.Game.Tests.Ads;

/// <summary>The object-per-ad network, driven by hand: the test raises each ad's callbacks.</summary>
public sealed class FakeAudienceNetwork : IAudienceNetwork
{
    public bool IsInitialized { get; private set; }

    public List<FakeAd> Created { get; } = [];

    public void Initialize() => IsInitialized = true;

    public IAudienceAd CreateRewardedVideoAd(string placementId) => Add(placementId, "rewarded");

    public IAudienceAd CreateInterstitialAd(string placementId) => Add(placementId, "interstitial");

    /// <summary>
    /// Both kinds of ad go through here, so Created lists them together in order of creation and
    /// Kind tells them apart.
    /// </summary>
    private FakeAd Add(string id, string kind)
    {
        var ad = new FakeAd(id, kind);
        Created.Add(ad);
        return ad;
    }

    public sealed class FakeAd(string placementId, string kind) : IAudienceAd
    {
        public event Action? DidLoad;

        public event Action<string>? DidFailWithError;

        public event Action<string>? Expired;

        public event Action<string, string>? ShowFailed;

        public event Action? Clicked;

        public event Action? DidClose;

        public string Kind { get; } = kind;

        public bool Loading { get; private set; }

        public bool Disposed { get; private set; }

        public bool IsLoaded { get; private set; }

        public int Shown { get; private set; }

        public void Register(SceneNode owner)
        {
        }

        public void LoadAd() => Loading = true;

        /// <summary>
        /// Counts the attempt even when the result is false, so Shown is the number of calls, not
        /// of ads that appeared.
        /// </summary>
        public bool Show()
        {
            Shown++;
            return IsLoaded && !Disposed;
        }

        public void Loaded()
        {
            IsLoaded = true;
            DidLoad?.Invoke();
        }

        public void Fail() => DidFailWithError?.Invoke("no fill");

        public void Expire() => Expired?.Invoke(placementId);

        public void FailShow() => ShowFailed?.Invoke(placementId, "broken");

        public void Click() => Clicked?.Invoke();

        public void Close() => DidClose?.Invoke();

        public void Dispose() => Disposed = true;
    }
}

using Brassfall.Engine.UI;
using Brassfall.Game.Ads;

namespace Brassfall.Desktop.Ads;

/// <summary>
/// The ad network of the desktop, where no real one exists: it "loads" a rewarded video and an
/// interstitial, fills them as often as its settings say, and plays them as a full-screen overlay
/// on the UI root with a countdown, a skip control and a close button; a banner is a sponsor strip.
/// </summary>
/// <remarks>
/// Main thread only. Runs on the wall-clock seconds given to <see cref="Update"/> (the game's time
/// stands still under a full-screen ad). The settings are read again at every load and show, so a
/// remote configuration that arrives late still applies. Events follow the <see cref="IAdNetwork"/>
/// contract, each at most once a show, and never from inside another of its events.
/// </remarks>
internal sealed partial class SimulatedAdNetwork : IAdNetwork
{
    /// <summary>Seconds a load takes.</summary>
    public const float LoadSeconds = 1.5f;

    /// <summary>Seconds before a load that brought no ad is tried again.</summary>
    public const float RetrySeconds = 10f;

    /// <summary>The failure reason of a show with no ad loaded.</summary>
    public const string NoAdLoaded = "no ad loaded";

    /// <summary>The failure reason of a show the settings make fail.</summary>
    public const string SimulatedShowFailure = "simulated show failure";

    /// <summary>The failure reason of a show asked for while another ad is on screen.</summary>
    public const string AnotherAdShowing = "another ad is showing";

    private readonly Func<SimulatedAdSettings> settings;
    private readonly Random random;
    private readonly UiRoot? root;
    private readonly SimulatedAdLoad video = new();
    private readonly SimulatedAdLoad interstitial = new();
    private SimulatedAdSettings? lastRead;
    private SimulatedAdSettings safe = new();
    private bool started;
    private string showScene = "";
    private float duration;
    private float elapsed;
    private bool ended;

    /// <summary>
    /// A network reading <paramref name="settings"/> at every load and show, filling loads by
    /// <paramref name="random"/>, and drawing on <paramref name="root"/> (the current UI root when null).
    /// </summary>
    public SimulatedAdNetwork(Func<SimulatedAdSettings> settings, Random random, UiRoot? root = null)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.random = random ?? throw new ArgumentNullException(nameof(random));
        this.root = root;
    }

    /// <inheritdoc />
    public bool IsShowing => Showing != null;

    /// <inheritdoc />
    public bool CanClose => Showing != null && ended;

    /// <inheritdoc />
    public AdBannerPosition? Banner => BannerView?.Position;

    /// <summary>The kind of ad on screen, or null.</summary>
    public AdKind? Showing { get; private set; }

    /// <summary>Seconds until the ad on screen has run its course (0 when none shows or it has).</summary>
    public float Remaining => Showing == null ? 0 : MathF.Max(0, duration - elapsed);

    /// <summary>The overlay of the ad on screen, or null.</summary>
    public SimulatedAdOverlay? Overlay { get; private set; }

    /// <summary>The banner strip on screen, or null.</summary>
    public SimulatedAdBanner? BannerView { get; private set; }

    private UiRoot Root => root ?? UiRoot.Current;

    /// <inheritdoc />
    public void Init(string appKey)
    {
        if (!started)
        {
            started = true;
            video.Start();
            interstitial.Start();
        }

        Post(() => InitSucceeded?.Invoke());
        Flush();
    }

    /// <inheritdoc />
    public bool IsRewardedVideoReady() => Showing == null && video.IsReady;

    /// <inheritdoc />
    public bool IsInterstitialReady() => Showing == null && interstitial.IsReady;

    /// <inheritdoc />
    public void ShowRewardedVideo(string scene) => Show(AdKind.RewardedVideo, scene ?? "");

    /// <inheritdoc />
    public void ShowInterstitial(string scene) => Show(AdKind.Interstitial, scene ?? "");

    /// <inheritdoc />
    public void ShowBanner(AdBannerPosition position)
    {
        if (BannerView == null)
        {
            BannerView = SimulatedAdBanner.Open(Root, position);
        }
        else
        {
            BannerView.Position = position;
        }
    }

    /// <inheritdoc />
    public void HideBanner()
    {
        BannerView?.Dispose();
        BannerView = null;
    }

    /// <summary>
    /// The viewer's close: a video closed before its end is skipped (closed without a reward); an
    /// interstitial stays until its time has run. Nothing happens when no ad shows.
    /// </summary>
    public void Close()
    {
        if (Showing is not { } kind || (kind == AdKind.Interstitial && !ended))
        {
            return;
        }

        Showing = null;
        Overlay?.Dispose();
        Overlay = null;
        LoadOf(kind).Start();
        PostClosed(kind, showScene);
        Flush();
    }

    /// <summary>Escape pressed: closes (or skips) the ad on screen; true while an ad was up, so the key means nothing else.</summary>
    public bool HandleEscape()
    {
        if (Showing == null)
        {
            return false;
        }

        Close();
        return true;
    }

    /// <inheritdoc />
    public void Update(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0;
        if (started)
        {
            video.Update(dt, Fills);
            interstitial.Update(dt, Fills);
        }

        if (Showing is { } kind)
        {
            elapsed = MathF.Min(elapsed + dt, duration);
            if (!ended && elapsed >= duration)
            {
                ended = true;
                if (kind == AdKind.RewardedVideo)
                {
                    var scene = showScene;
                    Post(() => RewardedVideoEnded?.Invoke(scene));
                    Post(() => RewardedVideoRewarded?.Invoke(scene));
                }
            }

            Overlay?.Tick(elapsed, duration, ended);
        }

        BannerView?.Tick(dt);
        Flush();
    }

    private void Show(AdKind kind, string scene)
    {
        var load = LoadOf(kind);
        if (Showing != null)
        {
            PostShowFailed(kind, scene, AnotherAdShowing);
        }
        else if (!load.IsReady)
        {
            PostShowFailed(kind, scene, NoAdLoaded);
        }
        else
        {
            var s = Settings();
            load.Take();
            if (s.ShowFail)
            {
                load.Start();
                PostShowFailed(kind, scene, SimulatedShowFailure);
            }
            else
            {
                Showing = kind;
                showScene = scene;
                duration = kind == AdKind.RewardedVideo ? s.VideoSeconds : s.InterstitialSeconds;
                elapsed = 0;
                ended = false;
                Overlay = SimulatedAdOverlay.Open(Root, kind, Close);
                Overlay.Tick(0, duration, ended: false);
                PostShowed(kind, scene);
            }
        }

        Flush();
    }

    private SimulatedAdLoad LoadOf(AdKind kind) => kind == AdKind.RewardedVideo ? video : interstitial;

    private bool Fills()
    {
        var s = Settings();
        return !s.LoadFail && random.Next(100) < s.FillRate;
    }

    // Clamped again only when the values change, so a bad remote value is warned about once, not at every load.
    private SimulatedAdSettings Settings()
    {
        var read = settings() ?? new SimulatedAdSettings();
        if (!read.Equals(lastRead))
        {
            lastRead = read;
            safe = read.Clamped();
        }

        return safe;
    }
}

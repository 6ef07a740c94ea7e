using Brassfall.Engine.Timing;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.UI.Bindings;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// A window that trades a rewarded video for a bonus: the video button at once, the decline
/// control two seconds after every showing. Subclasses name their events and say what success,
/// error and declining do.
/// </summary>
public abstract class OfferWindow : GameWindow
{
    /// <summary>Seconds after showing before the decline control appears.</summary>
    public const float NoThanksDelay = 2f;

    protected OfferWindow(string name, PackageComNamePair res)
        : base(name, res)
    {
    }

    public UIExport_OfferWindowByName? uis { get; private set; }

    /// <summary>The two events logged when the video button is pressed, in order.</summary>
    protected abstract (string First, string Second) WatchAdEvents { get; }

    /// <summary>The video button: events, cool-down test, then the video.</summary>
    public void watchAd()
    {
        var (first, second) = WatchAdEvents;
        AnalyticsManager.LogEvent(first);
        AnalyticsManager.LogEvent(second);
        RewardedVideo.Show(uis?.adBtn, OnAdSuccess, OnAdError);
    }

    /// <summary>The decline control.</summary>
    public abstract void noThanks();

    /// <summary>Hides the window; nothing is bound to it.</summary>
    public void onClose() => HideSelf();

    /// <summary>The video was watched (today's ad count grows after this).</summary>
    protected abstract void OnAdSuccess();

    /// <summary>The video failed or was skipped (the cool-down clock has restarted).</summary>
    protected abstract void OnAdError();

    /// <summary>The window's own binding of its content.</summary>
    protected abstract UIExport_OfferWindowByName Bind(Engine.UI.UiComponent content);

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = Bind(contentPane);
        Clicked(uis.adBtn, watchAd);
        Clicked(uis.nothankLoader, noThanks);
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        AudioHelper.Singleton.Play("click_popup", 1, 1, -1);
        if (uis?.showNoThanksCtr is not { } ctr)
        {
            return;
        }

        ctr.SelectedPage = "no";
        TweenExt.delayedCall(displayNode, NoThanksDelay, _ => ctr.SelectedPage = "yes");
    }

    /// <inheritdoc />
    protected override void OnHide() => Tween.Cancel(displayNode);
}

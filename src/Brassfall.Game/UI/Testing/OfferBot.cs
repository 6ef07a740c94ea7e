using Brassfall.Engine.Mathematics;
using Brassfall.Engine.UI;
using Brassfall.Game.Ads;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.UI.Windows;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.UI.Testing;

/// <summary>
/// The autoplay player's eyes on the offers: it asks for more coins when the drops run out, takes
/// the free-spin and doubling offers, uses the skills through their HUD buttons and sheet, presses
/// the video buttons the way a player does, watches each video to the
/// end and closes it, and now and then closes one early to skip it.
/// </summary>
/// <remarks>Main thread only. Runs on the frame's wall-clock time, so it keeps going while a video pauses the game.</remarks>
public sealed class OfferBot(Battle battle)
{
    /// <summary>Seconds a window stays open before the bot presses its video button.</summary>
    public const float ReadTime = 1f;

    /// <summary>Seconds between two presses of a button the cool-down held back.</summary>
    public const float RetryTime = 5f;

    /// <summary>Presses of a window's button before the bot gives up on it and leaves the window.</summary>
    public const int MaxPresses = 2;

    /// <summary>Seconds into a video the bot skips it, when it decided to.</summary>
    public const float SkipAfter = 2f;

    // The video offers the bot takes whenever one is open.
    private static readonly string[] OfferWindows = [nameof(AdSpinWindow), nameof(SlotDoubleCoinWindow), nameof(SlotDoubleGreenWindow)];

    private static readonly string[] Skills = ["BOOM", "SHAKE", "WALL"];

    private IAdNetwork? network;
    private float windowClock;
    private float skillClock;
    private int skill;
    private int presses;
    private BaseWindow? offerShown;
    private float videoClock;
    private bool inVideo;
    private bool skipThisOne;

    /// <summary>Seconds between two presses of a skill button of the HUD.</summary>
    public float SkillInterval { get; set; } = 12f;

    /// <summary>Percent of the videos the bot closes before they end.</summary>
    public int SkipPercent { get; set; } = 15;

    /// <summary>Videos watched to the end, and skipped.</summary>
    public int Watched { get; private set; }

    public int Skipped { get; private set; }

    public void Update(float dt)
    {
        // Looked up once: the session's network does not change, and the scene is large.
        network ??= GameScene.Current.FindComponent<AdTimingManager>()?.Network;
        if (network is { IsShowing: true })
        {
            WatchVideo(network, dt);
            return;
        }

        inVideo = false;
        var ui = UIManager.Singleton;
        if (ui.IsWindowOpen(nameof(CommonTipsWindow)))
        {
            ui.HideWindow(nameof(CommonTipsWindow));
        }

        windowClock += dt;
        if (ui.GetWindow(nameof(GetCoinWindow)) is GetCoinWindow { IsShow: true } getCoin)
        {
            Offer(getCoin, getCoin.uis?.adBtn, getCoin.contentPane?.GetChild("closeBtn"));
            return;
        }

        if (ui.GetWindow(nameof(SkillWindow)) is SkillWindow { IsShow: true, uis: { } sheet } skillSheet)
        {
            // Free while free uses last, else the video.
            Offer(skillSheet, sheet.freeCtr?.SelectedPage == "yes" ? sheet.freeBtn : sheet.adBtn, sheet.bgLoader);
            return;
        }

        foreach (var name in OfferWindows)
        {
            if (ui.GetWindow(name) is OfferWindow { IsShow: true } offer)
            {
                Offer(offer, offer.uis?.adBtn, offer.uis?.nothankLoader);
                return;
            }
        }

        offerShown = null;
        if (ui.GetWindow(nameof(MainWindow)) is MainWindow { uis: { } hud } && hud.adSpinCtr?.SelectedPage == "yes")
        {
            hud.adSpinBtn?.OnClick.Call();
            windowClock = 0;
            return;
        }

        skillClock += dt;
        if (skillClock >= SkillInterval && ui.GetWindow(nameof(MainWindow)) is MainWindow { uis: { } bar })
        {
            skillClock = 0;
            windowClock = 0;
            var button = Skills[skill++ % Skills.Length] switch
            {
                "WALL" => bar.wallBtn,
                "SHAKE" => bar.shakeBtn,
                _ => bar.boomBtn,
            };
            button?.OnClick.Call();
            return;
        }

        if (GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX) <= 0)
        {
            battle.NeedShowGetCoinWindow();
            windowClock = 0;
        }
    }

    // Presses the window's video (or free) button a little after it opened, again when the
    // cool-down held it back, and leaves by the window's own way out when two presses brought nothing.
    private void Offer(BaseWindow window, UiButton? button, UiObject? leave)
    {
        if (offerShown != window)
        {
            offerShown = window;
            presses = 0;
            windowClock = 0;
        }

        if (windowClock < ReadTime)
        {
            return;
        }

        if (presses >= MaxPresses && leave is { Visible: true })
        {
            leave.OnClick.Call();
            offerShown = null;
            return;
        }

        button?.OnClick.Call();
        presses++;
        windowClock = ReadTime - RetryTime;
    }

    private void WatchVideo(IAdNetwork network, float dt)
    {
        if (!inVideo)
        {
            inVideo = true;
            videoClock = 0;
            skipThisOne = GameRandom.Range(0, 100) < SkipPercent;
        }

        videoClock += dt;
        if (network.CanClose)
        {
            network.Close();
            Watched++;
        }
        else if (skipThisOne && videoClock >= SkipAfter)
        {
            network.Close();
            Skipped++;
        }
    }
}

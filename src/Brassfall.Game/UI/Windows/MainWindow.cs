using Brassfall.Engine.Scene;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI.Bindings;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The heads-up display over the table: the gold, green money, spins and drops counters, the skill
/// buttons, the next-drop countdown, the cash-out entry, the free-spin offer and the flying "+N"
/// labels of collected coins. Opened once after login on <see cref="UILayer.MainUI"/> and never closed.
/// </summary>
public sealed partial class MainWindow : GameWindow
{
    /// <summary>The glow effect hosted in the skill buttons.</summary>
    public const string GlowEffect = "effect_ui_chuizi_glow";

    /// <summary>The children shown and hidden with the next-drop countdown: its backing, clock and caption.</summary>
    public static readonly IReadOnlyList<string> NextInParts = ["nextInBg", "nextInIcon", "nextInLbl"];

    private readonly List<(int Id, EventAction Handler)> listeners = [];
    private readonly List<UiObject> nextInParts = [];

    public MainWindow()
        : base(nameof(MainWindow), WinResConfig.MainWindow)
    {
    }

    public UIExport_MainWindowByName? uis { get; private set; }

    public SceneNode? wallEft { get; private set; }

    public SceneNode? shakeEft { get; private set; }

    public SceneNode? boomEft { get; private set; }

    public UiObject? wallRed { get; private set; }

    public UiObject? shakeRed { get; private set; }

    public UiObject? boomRed { get; private set; }

    /// <summary>Whether this HUD has opened the new-player gift already (at most once a run).</summary>
    public bool isOpen { get; private set; }

    /// <inheritdoc />
    public override bool ClosesOnEscape => false;

    /// <inheritdoc />
    public override bool AnimatesOpenClose => false;

    /// <inheritdoc />
    public override void HandleMessage(int msgId, object? para)
    {
        switch (msgId)
        {
            case WindowMessageID.MainWindowWallStart:
                StartWallCountdown();
                break;
            case WindowMessageID.MainWindowBoomStart:
            case WindowMessageID.MainWindowBoomEnd:
                Select(uis?.boomEnableCtr, msgId == WindowMessageID.MainWindowBoomStart ? "true" : "false");
                updateSkillBtnState();
                break;
            case WindowMessageID.MainWindowShakeStart:
            case WindowMessageID.MainWindowShakeEnd:
                Select(uis?.shakeEnableCtr, msgId == WindowMessageID.MainWindowShakeStart ? "true" : "false");
                updateSkillBtnState();
                break;
            case WindowMessageID.MainWindowGoldLabel:
                AddGoldLabel(para);
                break;
            case WindowMessageID.MainWindowGreenLabel:
                AddGreenLabel(para);
                break;
            case WindowMessageID.MainWindowSlotReward:
                ShowSlotReward(para is int n ? n : 0);
                break;
            case WindowMessageID.MainWindowResetFreeSpin:
                Select(uis?.adSpinCtr, "no");
                Ads.AdSdkManager.Instance.ResetAdShowTime();
                break;
            default:
                break;
        }
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_MainWindowByName(contentPane);
        wallRed = contentPane.GetChild("wallRed");
        shakeRed = contentPane.GetChild("shakeRed");
        boomRed = contentPane.GetChild("boomRed");
        foreach (var name in NextInParts)
        {
            if (contentPane.GetChild(name) is { } part)
            {
                nextInParts.Add(part);
            }
        }

        CreateCounterRolls();
        updateCoin();
        updateGreenCoin();
        Select(uis.haveSlotCoinCtr, "no");
        updateSlotCoin();
        updateDropCoin();

        Listen(DataID.CoinCount, _ => updateCoin());
        Listen(DataID.GreenCoinCount, _ => updateGreenCoin());
        Listen(DataID.SlotCoinCount, _ => updateSlotCoin());
        Listen(DataID.AdSpinCountXXXX, _ => updateSlotCoin());
        Listen(DataID.DropCoinCountXXXX, _ => updateDropCoin());
        AddClickHandlers();

        wallEft = showEft(uis.wallBtn, GlowEffect, 90, "eftGraph");
        boomEft = showEft(uis.boomBtn, GlowEffect, 90, "eftGraph");
        shakeEft = showEft(uis.shakeBtn, GlowEffect, 90, "eftGraph");

        TweenExt.RepeatCall(displayNode, 1f, () =>
        {
            Step();
            return true;
        }, firstCall: true);

        // A first start in this data folder: the coach, once the table has shown itself.
        if (UIHooks.FirstStartCoach && UIHooks.Table.IsTableUp && !GuideWindow.Seen)
        {
            TweenExt.delayedCall(displayNode, GuideWindow.FirstStartDelay, _ => GuideWindow.OpenOnFirstStart());
        }
    }

    /// <inheritdoc />
    protected override void OnClose()
    {
        foreach (var (id, handler) in listeners)
        {
            EventDispatcher.Singleton.RemoveListener(id, handler);
        }

        listeners.Clear();
    }

    private static void Select(UiController? ctr, string page)
    {
        if (ctr != null)
        {
            ctr.SelectedPage = page;
        }
    }

    private static long Stat(int id) => GameData.Singleton.GetStatisticCount(id);

    private void Listen(int id, EventAction handler)
    {
        EventDispatcher.Singleton.AddListener(id, handler);
        listeners.Add((id, handler));
    }

    /// <summary>The once-per-second step: skill states, the next-drop text, the cash-out entry, the free-spin offer.</summary>
    private void Step()
    {
        updateSkillBtnState();
        updateNextIn();
        var redeem = !UIHooks.Table.disableRedeemXXXX;
        if (uis?.winCashBtn is { } cash)
        {
            cash.Visible = redeem;
        }

        if (uis?.coinAreaLoader is { } area)
        {
            area.Visible = redeem;
        }

        CheckFreeSpinOffer();
    }
}

using System.Globalization;
using Brassfall.Engine.Storage;
using Brassfall.Game.Data;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

public sealed partial class MainWindow
{
    /// <summary>Seconds the spins indicator stays on after the last spin is used.</summary>
    public const float SpinsOffDelay = 4.5f;

    /// <summary>Preference key: the new-player award was collected (set by the game service at login).</summary>
    public const string GotNewerAwardKey = "GotNewerAward";

    /// <summary>Preference key: the gold from which the new-player award is due.</summary>
    public const string NewerAwardMinGoldKey = "NewerAwardMinGold";

    /// <summary>The gold counter's roll (null before the content is built).</summary>
    public CounterRoll? goldRoll { get; private set; }

    /// <summary>The green money counter's roll, in hundredths.</summary>
    public CounterRoll? greenRoll { get; private set; }

    /// <summary>The spins counter's roll.</summary>
    public CounterRoll? spinsRoll { get; private set; }

    /// <summary>The drops counter's roll.</summary>
    public CounterRoll? dropsRoll { get; private set; }

    /// <summary>Gold with digit groups, rolled up to; opens the new-player gift once when the gold reaches the server's threshold.</summary>
    public void updateCoin()
    {
        var gold = Stat(DataID.CoinCount);
        goldRoll?.RollTo(gold);

        var prefs = PreferenceStore.Current;
        if (prefs.GetInt(GotNewerAwardKey) == 0 && gold >= prefs.GetInt(NewerAwardMinGoldKey) && !isOpen)
        {
            isOpen = true;
            UIManager.Singleton.OpenWindow(nameof(GiftBigBagWindow), UILayer.HUD1, true, 0);
        }
    }

    /// <summary>Green money in units with two decimals, rolled up to, leaving out what the reward windows have not revealed yet.</summary>
    public void updateGreenCoin()
    {
        var table = UIHooks.Table;
        greenRoll?.RollTo(Stat(DataID.GreenCoinCount) - table.newPlayerInitGreenCoinXXXX - table.dailyGreenCoinXXXX);
    }

    /// <summary>Spins = slot coins + ad spins; the indicator turns off only <see cref="SpinsOffDelay"/> seconds after the count reaches 0.</summary>
    public void updateSlotCoin()
    {
        if (uis?.spinsBtn is not { } spins)
        {
            return;
        }

        var node = UiNodes.Of(spins, this);
        Engine.Timing.Tween.Cancel(node);
        var total = Stat(DataID.SlotCoinCount) + Stat(DataID.AdSpinCountXXXX);
        spinsRoll?.RollTo(total);
        if (total >= 1)
        {
            Select(uis.haveSlotCoinCtr, "yes");
        }
        else
        {
            TweenExt.delayedCall(node, SpinsOffDelay, _ => Select(uis.haveSlotCoinCtr, "no"));
        }
    }

    /// <summary>Drops left, with digit groups, rolled up to.</summary>
    public void updateDropCoin() => dropsRoll?.RollTo(Stat(DataID.DropCoinCountXXXX));

    /// <summary>
    /// The countdown to the next free drops: "NEXT IN：Ns" under its clock and caption while a timed grant
    /// is pending and drops are below the cap; all three hidden otherwise.
    /// </summary>
    public void updateNextIn()
    {
        if (uis?.nextInTxt is not { } txt)
        {
            return;
        }

        var left = Stat(DataID.GainTimerDropCdTimeXXXX) - GameTool.GetUnixSeconds();
        var show = left > 0 && Stat(DataID.DropCoinCountXXXX) < UIHooks.Table.dropLimit;
        txt.Visible = show;
        if (show)
        {
            txt.Text = "NEXT IN：" + left.ToString(CultureInfo.InvariantCulture) + "s";
        }

        foreach (var part in nextInParts)
        {
            part.Visible = show;
        }
    }

    // The four counters' rolls, each writing into its text; the first value shows at once.
    private void CreateCounterRolls()
    {
        goldRoll = new CounterRoll(v => SetText(uis?.coinCountTxt, GameTool.FormatNumber(v)), displayNode);
        greenRoll = new CounterRoll(v => SetText(uis?.starCountTxt, GameTool.FormatNumber(v / 100.0)), displayNode);
        spinsRoll = new CounterRoll(v => SetTitle(uis?.spinsBtn, v.ToString(CultureInfo.InvariantCulture)), displayNode);
        dropsRoll = new CounterRoll(v => SetTitle(uis?.dropBtn, GameTool.FormatNumber(v)), displayNode);
    }

    private static void SetText(Engine.UI.UiTextField? txt, string text)
    {
        if (txt != null)
        {
            txt.Text = text;
        }
    }

    private static void SetTitle(Engine.UI.UiButton? button, string text)
    {
        if (button != null)
        {
            button.Title = text;
        }
    }

    private void ShowSlotReward(int count)
    {
        if (uis?.slotRewardCountTxt is { } txt)
        {
            txt.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        UIHooks.Table.yanhua?.SetActive(count > 0);
        Select(uis?.slotRewardCtr, count > 0 ? "have" : "none");
    }
}

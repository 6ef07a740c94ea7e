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

    /// <summary>Gold with digit groups; opens the new-player gift once when the gold reaches the server's threshold.</summary>
    public void updateCoin()
    {
        var gold = Stat(DataID.CoinCount);
        if (uis?.coinCountTxt is { } txt)
        {
            txt.Text = GameTool.FormatNumber(gold);
        }

        var prefs = PreferenceStore.Current;
        if (prefs.GetInt(GotNewerAwardKey) == 0 && gold >= prefs.GetInt(NewerAwardMinGoldKey) && !isOpen)
        {
            isOpen = true;
            UIManager.Singleton.OpenWindow(nameof(GiftBigBagWindow), UILayer.HUD1, true, 0);
        }
    }

    /// <summary>Green money in units with two decimals, leaving out what the reward windows have not revealed yet.</summary>
    public void updateGreenCoin()
    {
        if (uis?.starCountTxt is not { } txt)
        {
            return;
        }

        var table = UIHooks.Table;
        var shown = Stat(DataID.GreenCoinCount) - table.newPlayerInitGreenCoinXXXX - table.dailyGreenCoinXXXX;
        txt.Text = GameTool.FormatNumber(shown / 100.0);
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
        spins.Title = total.ToString(CultureInfo.InvariantCulture);
        if (total >= 1)
        {
            Select(uis.haveSlotCoinCtr, "yes");
        }
        else
        {
            TweenExt.delayedCall(node, SpinsOffDelay, _ => Select(uis.haveSlotCoinCtr, "no"));
        }
    }

    /// <summary>Drops left, with digit groups.</summary>
    public void updateDropCoin()
    {
        if (uis?.dropBtn is { } drop)
        {
            drop.Title = GameTool.FormatNumber(Stat(DataID.DropCoinCountXXXX));
        }
    }

    /// <summary>"NEXT IN：Ns" while a timed drop is pending and drops are below the cap; hidden otherwise.</summary>
    public void updateNextIn()
    {
        if (uis?.nextInTxt is not { } txt)
        {
            return;
        }

        var left = Stat(DataID.GainTimerDropCdTimeXXXX) - GameTool.GetUnixSeconds();
        if (left > 0 && Stat(DataID.DropCoinCountXXXX) < UIHooks.Table.dropLimit)
        {
            txt.Visible = true;
            txt.Text = "NEXT IN：" + left.ToString(CultureInfo.InvariantCulture) + "s";
        }
        else
        {
            txt.Visible = false;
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

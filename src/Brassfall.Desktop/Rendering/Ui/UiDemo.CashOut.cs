using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// The cash-out pages of <c>--ui</c>: "shop" (the cash-out shop), "treasures" (its precious-items list),
/// "info" (the slot paytable) and "offline" (the report after time away), each over the HUD; the shop
/// and the list show a sample player's balances. In a game session they open once the HUD is up. The
/// sample balances are there only while the windows read them: the player's state is put back at once,
/// unannounced, so neither the HUD nor the server ever sees them.
/// </summary>
internal static partial class UiDemo
{
    /// <summary>The cash-out pages.</summary>
    private static readonly string[] CashOutPages = ["shop", "treasures", "info", "offline"];

    /// <summary>The sample precious items held, with their counts; the rest are not held.</summary>
    private static readonly (int Id, long Count)[] SampleTreasures =
        [(100, 2), (102, 1), (104, 1), (105, 3), (108, 1), (113, 1), (117, 2), (121, 1), (125, 1), (129, 4), (133, 1)];

    /// <summary>Seconds away and drops credited in the sample offline report.</summary>
    private const long SampleAway = 3725;
    private const int SampleCredited = 25;

    private static string cashOutPage = "";

    /// <summary>Shows a cash-out page; false when <paramref name="page"/> is not one.</summary>
    private static bool ShowCashOut(UIManager ui, string page, bool withGame)
    {
        if (!CashOutPages.Contains(page))
        {
            return false;
        }

        cashOutPage = page;
        if (withGame)
        {
            EventDispatcher.Singleton.AddListener(EventID.WindowOpen, OpenCashOutOverHud);
            return true;
        }

        // A table-only run has no login, so no redemption page: the prize cards stay inert.
        UIHooks.Table = new NullHudTable { offlineTime = SampleAway };
        ShowHud(ui, settings: false);
        OpenCashOut(ui);
        return true;
    }

    private static void OpenCashOutOverHud(object? window)
    {
        if (window as string != nameof(MainWindow))
        {
            return;
        }

        EventDispatcher.Singleton.RemoveListener(EventID.WindowOpen, OpenCashOutOverHud);
        if (Battle.Instance is { } battle)
        {
            battle.offlineTime = SampleAway;
        }

        OpenCashOut(UIManager.Singleton);
    }

    private static void OpenCashOut(UIManager ui)
    {
        switch (cashOutPage)
        {
            case "shop":
                WithSampleBalances(() => ui.OpenWindow(nameof(ExchangeWindow), UILayer.HUD1, true, 0));
                break;
            case "treasures":
                WithSampleBalances(() =>
                {
                    ui.OpenWindow(nameof(ExchangeWindow), UILayer.HUD1, true, 0);
                    ui.OpenWindow(nameof(DecorationsWindow), UILayer.Popup, true, 0);
                });
                break;
            case "info":
                ui.OpenWindow(nameof(PaytableTipWindow), UILayer.Notice, true, 0);
                break;
            case "offline":
                ui.OpenAndSendMessage(nameof(OfflineWindow), UILayer.HUD1, 1, SampleCredited);
                break;
        }
    }

    // The windows fill their texts when they show; the counts they read are the sample's only meanwhile.
    private static void WithSampleBalances(Action open)
    {
        var data = GameData.Singleton;
        var sample = new Dictionary<int, long>
        {
            [DataID.CoinCount] = 154_320,
            [DataID.GreenCoinCount] = 4_567,
            [DataID.Own777CountXXXX] = 1,
        };
        for (var id = DecorationsWindow.FirstPrecious; id <= DecorationsWindow.LastPrecious; id++)
        {
            sample[DataID.ItemCurHaveId(id)] = 0;
        }

        foreach (var (id, count) in SampleTreasures)
        {
            sample[DataID.ItemCurHaveId(id)] = count;
        }

        var saved = sample.Keys.ToDictionary(k => k, k => data.statisticsMap.TryGetValue(k, out var v) ? v : (long?)null);
        foreach (var (stat, value) in sample)
        {
            data.SetStatisticCount(stat, value, triggerLog: false);
        }

        try
        {
            open();
        }
        finally
        {
            foreach (var (stat, value) in saved)
            {
                if (value is { } v)
                {
                    data.SetStatisticCount(stat, v, triggerLog: false);
                }
                else
                {
                    data.statisticsMap.Remove(stat);
                }
            }
        }
    }
}

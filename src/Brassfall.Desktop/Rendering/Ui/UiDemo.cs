using Brassfall.Engine.Storage;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// What <c>--ui</c> shows. Without a game session (the demo table): the chosen window over the table
/// with sample counters. With one the game opens its own windows (login, then the HUD); "settings"
/// then opens the settings sheet as soon as the HUD is up.
/// </summary>
internal static class UiDemo
{
    /// <summary>The pages <c>--ui</c> accepts.</summary>
    public static readonly IReadOnlyList<string> Pages = ["hud", "login", "settings", "none"];

    public static void Show(string page, bool withGame)
    {
        var ui = UIManager.Singleton;
        if (withGame)
        {
            if (page == "settings")
            {
                EventDispatcher.Singleton.AddListener(EventID.WindowOpen, OpenSettingsOverHud);
            }

            return;
        }

        if (page == "none")
        {
            return;
        }

        if (page == "login")
        {
            ui.OpenWindow(nameof(LoginWindow), UILayer.Loading, true, 0);
            return;
        }

        var data = GameData.Singleton;
        data.SetStatisticCount(DataID.CoinCount, 12345);
        data.SetStatisticCount(DataID.GreenCoinCount, 2345);
        data.SetStatisticCount(DataID.SlotCoinCount, 3);
        data.SetStatisticCount(DataID.DropCoinCountXXXX, 36);
        data.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 1);

        // The sample player has had the new-player gift already.
        PreferenceStore.Current.SetInt(MainWindow.GotNewerAwardKey, 1);
        ui.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0);
        if (page == "settings")
        {
            ui.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        }
    }

    private static void OpenSettingsOverHud(object? window)
    {
        if (window as string == nameof(MainWindow))
        {
            EventDispatcher.Singleton.RemoveListener(EventID.WindowOpen, OpenSettingsOverHud);
            UIManager.Singleton.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        }
    }
}

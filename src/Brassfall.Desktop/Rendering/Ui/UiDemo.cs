using Brassfall.Desktop.Ads;
using Brassfall.Engine.Storage;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Game.Util;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// What <c>--ui</c> shows. Without a game session (the demo table): the chosen window over the table
/// with sample counters. With one the game opens its own windows (login, then the HUD); "settings"
/// then opens the settings sheet as soon as the HUD is up. "ad" plays a simulated video over either,
/// already some seconds into its countdown. "reward" shows the daily gift's window over the HUD with a sample amount; "skill" the wall's sheet;
/// "guide" the first-start coach.
/// </summary>
internal static partial class UiDemo
{
    /// <summary>The pages <c>--ui</c> accepts.</summary>
    public static readonly IReadOnlyList<string> Pages = ["hud", "login", "settings", "ad", "none", "reward", "shop", "treasures", "info", "offline", "skill", "guide"];

    /// <summary>The sample daily gift of the "reward" page, in hundredths.</summary>
    private const long DemoGift = 50;

    /// <summary>Seconds the demo video has run when it appears.</summary>
    private const float AdDemoSeconds = 5.5f;

    /// <summary>Shows <paramref name="page"/>; returns the ad network the page plays, for the host to run, or null.</summary>
    public static SimulatedAdNetwork? Show(string page, bool withGame)
    {
        var ui = UIManager.Singleton;
        if (ShowCashOut(ui, page, withGame))
        {
            return null;
        }

        if (page == "ad")
        {
            if (!withGame)
            {
                ShowHud(ui, settings: false);
            }

            return PlayDemoVideo();
        }

        if (withGame)
        {
            if (page == "settings")
            {
                EventDispatcher.Singleton.AddListener(EventID.WindowOpen, OpenSettingsOverHud);
            }

            if (page == "reward")
            {
                EventDispatcher.Singleton.AddListener(EventID.WindowOpen, OpenGiftOverHud);
            }

            if (page == "skill")
            {
                EventDispatcher.Singleton.AddListener(EventID.WindowOpen, OpenSkillOverHud);
            }

            if (page == "guide")
            {
                EventDispatcher.Singleton.AddListener(EventID.WindowOpen, OpenGuideOverHud);
            }

            return null;
        }

        if (page == "none")
        {
            return null;
        }

        if (page == "login")
        {
            ui.OpenWindow(nameof(LoginWindow), UILayer.Loading, true, 0);
            return null;
        }

        if (page == "reward")
        {
            // The sample player's daily gift, credited but not yet shown by the counter.
            UIHooks.Table = new NullHudTable { dailyGreenCoinXXXX = DemoGift };
        }

        ShowHud(ui, page == "settings");
        if (page == "reward")
        {
            ui.OpenWindow(nameof(GiftBagWindow), UILayer.HUD1, true, 0);
        }

        if (page == "skill")
        {
            ui.OpenAndSendMessage(nameof(SkillWindow), UILayer.HUD1, WindowMessageID.SkillWindowShowSkill, "WALL");
        }

        if (page == "guide")
        {
            GuideWindow.Open();
        }

        return null;
    }

    private static void ShowHud(UIManager ui, bool settings)
    {
        var data = GameData.Singleton;
        data.SetStatisticCount(DataID.CoinCount, 12345);
        data.SetStatisticCount(DataID.GreenCoinCount, 2345);
        data.SetStatisticCount(DataID.SlotCoinCount, 3);
        data.SetStatisticCount(DataID.DropCoinCountXXXX, 36);
        data.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 1);

        // The sample player has had the new-player gift already.
        PreferenceStore.Current.SetInt(MainWindow.GotNewerAwardKey, 1);

        // ... and has seen the coach, which only the "guide" page shows.
        PreferenceStore.Current.SetInt(GuideWindow.SeenKey, 1);
        ui.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0);
        if (settings)
        {
            ui.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        }
    }

    // A network of its own, loaded at once and run some seconds into the video, so a capture shows it mid-countdown.
    private static SimulatedAdNetwork PlayDemoVideo()
    {
        var ads = new SimulatedAdNetwork(static () => new SimulatedAdSettings(), new Random(1));
        ads.Init("demo");
        ads.Update(SimulatedAdNetwork.LoadSeconds);
        ads.ShowRewardedVideo("demo");
        ads.Update(AdDemoSeconds);
        return ads;
    }

    private static void OpenSettingsOverHud(object? window)
    {
        if (window as string == nameof(MainWindow))
        {
            EventDispatcher.Singleton.RemoveListener(EventID.WindowOpen, OpenSettingsOverHud);
            UIManager.Singleton.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        }
    }

    // The wall's sheet over the HUD, as its button opens it.
    private static void OpenSkillOverHud(object? window)
    {
        if (window as string == nameof(MainWindow))
        {
            EventDispatcher.Singleton.RemoveListener(EventID.WindowOpen, OpenSkillOverHud);
            UIManager.Singleton.OpenAndSendMessage(nameof(SkillWindow), UILayer.HUD1, WindowMessageID.SkillWindowShowSkill, "WALL");
        }
    }

    // The coach over the HUD, as the settings sheet opens it.
    private static void OpenGuideOverHud(object? window)
    {
        if (window as string == nameof(MainWindow))
        {
            EventDispatcher.Singleton.RemoveListener(EventID.WindowOpen, OpenGuideOverHud);
            GuideWindow.Open();
        }
    }

    // The daily gift's window over the HUD with a sample amount written on it: the player's money stays
    // as the server has it (a gift credited here would be taken back by the next sync).
    private static void OpenGiftOverHud(object? window)
    {
        if (window as string == nameof(MainWindow))
        {
            EventDispatcher.Singleton.RemoveListener(EventID.WindowOpen, OpenGiftOverHud);
            if (UIManager.Singleton.OpenWindow(nameof(GiftBagWindow), UILayer.HUD1, true, 0) is GiftBagWindow { uis.amountTxt: { } amount })
            {
                amount.Text = "+" + GameTool.FormatNumber(DemoGift / 100.0);
            }
        }
    }
}

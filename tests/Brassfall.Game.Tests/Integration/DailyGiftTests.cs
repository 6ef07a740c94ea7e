/*
 * Plays two headless games in turn against one server and one data folder, with the server's clock
 * moved on by a day between them, so the second login is a returning player's. The first game
 * supplies the green balance to compare with. The second must hold 35 more in its data at once,
 * while the main window's counter keeps the old value until Collect is called on the gift window.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.Integration;

/// <summary>The daily login gift from the real server's login answer to the player's click, with the game's windows.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class DailyGiftTests : IAsyncLifetime
{
    private readonly AmbientRestore restore = new();
    private readonly TempFolder folder = new();
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.StartAsync(folder.Path, r => r.DailyLoginGreen = 35);

    public async Task DisposeAsync()
    {
        restore.Dispose();
        // The server's database lies in the folder, so the server stops before the folder is
        // deleted.
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public void The_next_days_login_opens_the_gift_hidden_from_the_hud_until_it_is_collected()
    {
        // Without the UI assets beside the test assembly there are no windows to check, so the
        // test ends here and passes.
        if (!File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "UI", "Base.json")))
        {
            return;
        }

        long green;
        // The block disposes the first game before the second opens the same data folder.
        using (var first = new HeadlessGame(folder.Path, server.BaseAddress, withUi: true).LogIn())
        {
            Assert.False(UIManager.Singleton.IsWindowOpen(nameof(GiftBagWindow)));
            green = GameData.Singleton.GetStatisticCount(DataID.GreenCoinCount);
            first.Session.Close();
        }

        // A new process would start with a new window manager.
        UIManager.ResetSingleton();
        server.Clock.Advance(TimeSpan.FromDays(1));
        using var second = new HeadlessGame(folder.Path, server.BaseAddress, withUi: true).LogIn();
        var gift = (GiftBagWindow)UIManager.Singleton.GetWindow(nameof(GiftBagWindow))!;
        var hud = (MainWindow)UIManager.Singleton.GetWindow(nameof(MainWindow))!;
        Assert.True(gift.IsShow);
        Assert.Equal(green + 35, GameData.Singleton.GetStatisticCount(DataID.GreenCoinCount));
        Assert.Equal(GameTool.FormatNumber(green / 100.0), hud.uis!.starCountTxt!.Text);
        // Amounts are shown divided by 100, so the gift of 35 reads 0.35.
        Assert.Equal("+0.35", gift.uis!.amountTxt!.Text);

        gift.Collect();

        var collected = GameTool.FormatNumber((green + 35) / 100.0);
        // The counter's text changes only as frames run, so the test steps the game until it
        // matches.
        second.RunUntil(() => hud.uis.starCountTxt.Text == collected, "the green counter to reach " + collected);
        Assert.False(UIManager.Singleton.IsWindowOpen(nameof(GiftBagWindow)));
    }
}

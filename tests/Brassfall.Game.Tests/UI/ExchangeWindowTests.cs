/*
 * Checks the cash-out shop: how balances are formatted, which sheets the info buttons open, how
 * the prize list scrolls back, and when a prize picture may open the redemption page. The
 * constructor puts a recording device, a known token and a valid address in place, and Dispose
 * restores the static ones. Tests change balances or the address before calling Open, then read
 * the four cards through Balances or click them through Pictures. Opened addresses, logged events
 * and captured log lines are the evidence they compare.
 */
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Settings;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The cash-out shop: its balances as the player reads them, the prize cards and the redemption page they open.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class ExchangeWindowTests : IDisposable
{
    /// <summary>
    /// Recognisable text that the opened address must end with and the log line must not contain.
    /// </summary>
    private const string Token = "Tk9-secret_token";

    /// <summary>
    /// The initialisers save the static device and token before the constructor overwrites them.
    /// </summary>
    private readonly IDevice oldDevice = DeviceServices.Current;
    private readonly string oldToken = HttpHelper.token;
    private readonly NullDevice device = new();
    private readonly UiScope ui = new();

    public ExchangeWindowTests()
    {
        TableComponents.Register();
        DeviceServices.Current = device;
        HttpHelper.token = Token;
        // The address ends where the token goes, so the page opened is this text followed by the
        // token.
        ui.Table.exchangeUrl = "https://cash.example/redeem?token=";
    }

    public void Dispose()
    {
        // The windows are torn down while the test's device and token are still in place.
        ui.Dispose();
        DeviceServices.Current = oldDevice;
        HttpHelper.token = oldToken;
    }

    private static ExchangeWindow Open() => (ExchangeWindow)UiScope.Manager.OpenWindow(nameof(ExchangeWindow), UILayer.HUD1, true, 0)!;

    /// <summary>
    /// Cards in display order: coins, green money, 777 wins and kinds of items held.
    /// </summary>
    private static List<UiTextField?> Balances(ExchangeWindow shop)
    {
        var items = shop.uis!.items!;
        return [items.item1!.myTxt, items.item2!.myTxt, items.item3!.myTxt, items.item4!.myTxt];
    }

    private static List<UiLoader?> Pictures(ExchangeWindow shop)
    {
        var items = shop.uis!.items!;
        return [items.item1!.iconLoader, items.item2!.iconLoader, items.item3!.iconLoader, items.item4!.iconLoader];
    }

    [Theory]
    [InlineData(1234567, 1234567, 2, 1, "1,234,567", "12,345.67", "2", "1")]
    [InlineData(0, 5, 0, 0, "0", "0.05", "0", "0")]
    [InlineData(999_999_999_999, 999_999_999_999, 12, 37, "999,999,999,999", "9,999,999,999.99", "12", "37")]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue, 37, "1,000,000,000,000+", "10,000,000,000.00+", "1,000,000,000,000+", "37")]
    [InlineData(-5, -1, long.MinValue, 0, "0", "0.00", "0", "0")]
    public void Balances_show_as_money_and_counts_clamped_to_what_fits(long gold, long green, long wins777, int kinds, string goldText, string greenText, string winsText, string kindsText)
    {
        // Green money is stored in hundredths: 1234567 shows as 12,345.67 and 5 as 0.05. The
        // largest values are cut to a limit and marked with a plus sign, while negative ones show
        // as zero.
        var data = GameData.Singleton;
        data.SetStatisticCount(DataID.CoinCount, gold);
        data.SetStatisticCount(DataID.GreenCoinCount, green);
        data.SetStatisticCount(DataID.Own777CountXXXX, wins777);
        for (var id = 100; id < 100 + kinds; id++)
        {
            // The first item gets an enormous count to show that the last card counts kinds and
            // not pieces: with kinds = 2 it must still read 2.
            data.SetStatisticCount(DataID.ItemCurHaveId(id), id == 100 ? long.MaxValue : 1);
        }

        var balances = Balances(Open());

        Assert.Equal([goldText, greenText, winsText, kindsText], balances.Select(t => t!.Text));
        foreach (var field in balances)
        {
            var block = field!.Layout(ui.Renderer);
            Assert.True(block.TextWidth <= field.Width && block.TextHeight <= field.Height, $"\"{field.Text}\" leaves its box");
            // A long number may be shrunk to fit its box, but not below the field's smallest font
            // size.
            Assert.True(block.FontSize >= field.MinFontSize);
        }
    }

    [Fact]
    public void A_prize_picture_opens_the_redemption_page_with_the_token_then_logs_its_event()
    {
        var shop = Open();
        var effects = new[] { shop.uis!.items!.item1!.root, shop.uis.items.item2!.root, shop.uis.items.item3!.root, shop.uis.items.item4!.root }
            .Select(card => ((UiGraph)card.GetChild("eftGraph")!).HostedNode?.Name);
        // The glow nodes hosted by the cards must match CardEffects in card order.
        Assert.Equal(ExchangeWindow.CardEffects.Select(e => "Effects/" + e), effects);

        foreach (var picture in Pictures(shop))
        {
            ui.Click(picture!);
        }

        // One click on each of the four cards opens the same address four times.
        Assert.Equal(Enumerable.Repeat("https://cash.example/redeem?token=" + Token, 4), device.OpenedUrls);
        Assert.Equal(ExchangeWindow.PrizeEvents, AnalyticsManager.Memory.Names);
    }

    [Theory]
    [InlineData("item1", nameof(RedeemTipWindow), UILayer.Notice, AnalyticsEventID.WinCash_ExclamatoryMark)]
    [InlineData("item2", nameof(RedeemTipWindow), UILayer.Notice, AnalyticsEventID.WinCash_ExclamatoryMark)]
    [InlineData("item3", nameof(PaytableTipWindow), UILayer.Notice, AnalyticsEventID.WinCash_ExclamatoryMark)]
    [InlineData("item4", nameof(DecorationsWindow), UILayer.Popup, null)]
    [InlineData("infoBtn", nameof(RedeemTipWindow), UILayer.Notice, AnalyticsEventID.WinCash_Info)]
    public void Info_buttons_open_their_sheets(string where, string window, UILayer layer, string? loggedEvent)
    {
        var shop = Open();
        // The window's own info button sits on the window itself; the others are found by name
        // inside their card.
        var info = where == "infoBtn" ? shop.uis!.infoBtn! : ((UiComponent)shop.uis!.items!.root.GetChild(where)!).GetChild("infoBtn")!;

        ui.Click(info);

        Assert.True(UiScope.Manager.IsWindowOpen(window));
        Assert.Equal(layer, UiScope.Manager.GetWinLayer(window));
        // A null in the data means that the button opens its sheet without logging an event, as
        // for the fourth card.
        Assert.Equal(loggedEvent is null ? [] : [loggedEvent], AnalyticsManager.Memory.Names);
        Assert.Empty(device.OpenedUrls);
    }

    [Fact]
    public void Back_hides_the_shop_and_the_next_show_scrolls_back_to_the_first_prize()
    {
        var shop = Open();
        var pane = shop.uis!.items!.root.ScrollPane!;
        pane.SetPos(0, pane.MaxY);
        // Makes sure the list is long enough to scroll; otherwise the final check for zero would
        // prove nothing.
        Assert.True(pane.PosY > 0);

        ui.Click(shop.uis.backBtn!);
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(ExchangeWindow)));
        Open();
        // The scroll back is animated, so it needs time to finish.
        ui.Run(0.5);

        // The pane was taken from the first show, so this also relies on the window keeping its
        // content when it is hidden.
        Assert.Equal(0, pane.PosY);
        Assert.Equal([AnalyticsEventID.WinCash_Back], AnalyticsManager.Memory.Names);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_reduced_motion_the_list_scrolls_back_in_a_third_of_the_time(bool reduced)
    {
        var old = ComfortSettings.Current;
        ComfortSettings.Current = new ComfortSettings { ReducedMotion = reduced };
        try
        {
            var shop = Open();
            var pane = shop.uis!.items!.root.ScrollPane!;
            pane.SetPos(0, pane.MaxY);
            // Hiding and opening again starts the scroll back from the bottom of the list.
            ui.Click(shop.uis.backBtn!);
            Open();

            // Runs just past a third of the normal time. With reduced motion the list must be at
            // the top by then; without it, it must still be on its way.
            ui.Run((ExchangeWindow.ScrollBackSeconds / 3) + 0.05);
            Assert.Equal(reduced, pane.PosY == 0);
        }
        finally
        {
            ComfortSettings.Current = old;
        }
    }

    [Theory]
    [InlineData("", LogLevel.Info, "no redemption address")]
    [InlineData("   ", LogLevel.Info, "no redemption address")]
    [InlineData("ftp://cash.example/redeem?token=", LogLevel.Warn, "\"ftp://cash.example/redeem?token=\" is not an http or https address")]
    [InlineData("javascript:alert(1)//", LogLevel.Warn, "is not an http or https address")]
    [InlineData("file:///home/player/.bashrc?", LogLevel.Warn, "is not an http or https address")]
    public void Any_other_address_leaves_the_cards_inert_with_one_logged_reason(string url, LogLevel level, string reason)
    {
        // Set before the shop opens, replacing the valid address from the constructor.
        ui.Table.exchangeUrl = url;
        using var log = Log.Capture();

        // Two shows with four clicks apiece give eight chances to log, yet exactly one line is
        // expected below.
        for (var show = 0; show < 2; show++)
        {
            var shop = Open();
            foreach (var picture in Pictures(shop))
            {
                ui.Click(picture!);
            }

            UiScope.Manager.HideWindow(nameof(ExchangeWindow));
        }

        Assert.Empty(device.OpenedUrls);
        Assert.Empty(AnalyticsManager.Memory.Names);
        var line = Assert.Single(log.Sink.Lines);
        // A blank address is only worth an information line, while one with another scheme is a
        // warning.
        Assert.Equal(level, line.Level);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(Token, line.Text, StringComparison.Ordinal);
    }
}

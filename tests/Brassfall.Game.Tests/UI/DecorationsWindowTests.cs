/*
 * Checks the list of precious items that opens over the cash-out shop. A test sets held counts
 * with Hold, then OpenList opens the shop and the list and wraps the list's children as cells, in
 * display order. The 37 known items have the ids 100 to 136, so cell i shows item 100 + i, and
 * unknown items follow behind them. Counts must be set before OpenList, because the cells are read
 * straight after opening.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Bindings;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The precious-items list: one cell per item with its picture and the count held, and the kinds held.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class DecorationsWindowTests : IDisposable
{
    private readonly UiScope ui = new();

    /// <summary>
    /// The test framework creates a new instance for a test, so this runs before any window of that
    /// test is opened.
    /// </summary>
    public DecorationsWindowTests() => TableComponents.Register();

    public void Dispose() => ui.Dispose();

    private static void Hold(int id, long count) => GameData.Singleton.SetStatisticCount(DataID.ItemCurHaveId(id), count);

    private static List<UIExport_PreciousCellByName> OpenList(out DecorationsWindow list)
    {
        // The shop is opened beneath the list, which lets a test compare the number of kinds shown
        // by both windows.
        UiScope.Manager.OpenWindow(nameof(ExchangeWindow), UILayer.HUD1, true, 0);
        list = (DecorationsWindow)UiScope.Manager.OpenWindow(nameof(DecorationsWindow), UILayer.Popup, true, 0)!;
        return [.. list.uis!.items!.itemList!.Children.Cast<UiComponent>().Select(c => new UIExport_PreciousCellByName(c))];
    }

    private static string Picture(UIExport_PreciousCellByName cell) => cell.iconLoader!.Url;

    [Fact]
    public void Three_kinds_held_show_as_three_with_their_cells_lit_and_the_rest_greyed_in_red()
    {
        Hold(100, 1);
        Hold(101, 1);
        Hold(136, 1);

        var cells = OpenList(out var list);
        var shop = (ExchangeWindow)UiScope.Manager.GetWindow(nameof(ExchangeWindow))!;

        // The shop's fourth card shows the same number of kinds as the list's own header.
        Assert.Equal("3", shop.uis!.items!.item4!.myTxt!.Text);
        Assert.Equal("3", list.uis!.myTxt!.Text);
        Assert.Equal(37, cells.Count);
        for (var i = 0; i < 37; i++)
        {
            // Indexes follow from the ids: 100, 101 and 136 are cells 0, 1 and 36.
            var held = i is 0 or 1 or 36;
            // An item not held uses the picture with the suffix _2: cell 2 expects icon_102_2,
            // while cell 0 expects icon_100.
            var icon = "icon_" + (100 + i) + (held ? "" : "_2");
            Assert.Equal(UiScope.Manager.GetItemUrl(DecorationsWindow.IconPackage, icon), Picture(cells[i]));
            Assert.Equal(held ? "1" : "0", cells[i].countTxt!.Text);
            Assert.Equal(held ? DecorationsWindow.HeldColor : DecorationsWindow.NoneColor, cells[i].countTxt!.Color);
        }

        // Every picture is a real image of the package, drawn.
        ui.DrawTexts();
        // Looks for the image file in the build output, so a picture missing from the copied
        // assets fails here even if its URL is right.
        Assert.All(cells, c => Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", c.iconLoader!.ImagePath)), c.iconLoader.ImagePath));
    }

    [Fact]
    public void Bad_counts_are_clamped_and_an_unknown_item_is_listed_not_dropped()
    {
        Hold(105, long.MaxValue);
        Hold(106, -4);
        Hold(150, 2);
        Hold(4000, 1);
        // Capturing starts before the windows open, since the warnings are written while the list
        // is filled.
        using var log = Log.Capture();

        var cells = OpenList(out var list);

        // A count too large for the cell is cut to 99,999 with a plus sign, and still counts as
        // held.
        Assert.Equal("99,999+", cells[5].countTxt!.Text);
        Assert.Equal(DecorationsWindow.HeldColor, cells[5].countTxt!.Color);
        // A negative count reads as zero, in the colour and with the picture of an item not held.
        Assert.Equal(("0", DecorationsWindow.NoneColor), (cells[6].countTxt!.Text, cells[6].countTxt!.Color));
        Assert.EndsWith("icon_106_2", Picture(cells[6]), StringComparison.Ordinal);
        // Only item 105 adds to the kinds: 106 is negative, and the unknown 150 and 4000 are
        // listed but left out of the number.
        Assert.Equal("1", list.uis!.myTxt!.Text);

        // The 37 known cells plus the two unknown ones.
        Assert.Equal(39, cells.Count);
        var unknownUrl = UiScope.Manager.GetItemUrl(DecorationsWindow.IconPackage, DecorationsWindow.UnknownIcon);
        // Unknown items come in ascending id order with a shared picture, and their id is written
        // out because the picture cannot tell them apart.
        Assert.Equal([("#150", "2", unknownUrl), ("#4000", "1", unknownUrl)], cells[37..].Select(c => (c.idTxt!.Text, c.countTxt!.Text, Picture(c))));
        Assert.Equal(2, log.Sink.Lines.Count(l => l.Level == LogLevel.Warn && l.Text.Contains("unknown item", StringComparison.Ordinal)));
        foreach (var field in cells.SelectMany(c => new[] { c.countTxt!, c.idTxt! }))
        {
            // Lays the text out as drawn, so the widest values set above are measured against
            // their real boxes.
            var block = field.Layout(ui.Renderer);
            Assert.True(block.TextWidth <= field.Width && block.TextHeight <= field.Height, $"\"{field.Text}\" leaves its box");
        }
    }

    [Fact]
    public void Back_and_info_log_their_events()
    {
        OpenList(out var list);

        ui.Click(list.uis!.infoBtn!);
        Assert.True(UiScope.Manager.IsWindowOpen(nameof(ProbabilityTipWindow)));
        // The tip is closed again so that the list is the window in front when Back is clicked.
        UiScope.Manager.HideWindow(nameof(ProbabilityTipWindow));
        ui.Click(list.uis.backBtn!);

        Assert.False(UiScope.Manager.IsWindowOpen(nameof(DecorationsWindow)));
        // The whole event log is compared, so opening the shop and the list must not log anything
        // either.
        Assert.Equal([AnalyticsEventID.WinCash_Decorations_Info, AnalyticsEventID.WinCash_Decorations_Back], AnalyticsManager.Memory.Names);
    }
}

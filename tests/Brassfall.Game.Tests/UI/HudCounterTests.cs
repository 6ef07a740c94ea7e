/*
 * Checks the rolling counters of the HUD and the labels that rise for collected coins, in
 * simulated time. Counter tests write to GameData and compare what the roll and its text field
 * show after a number of frames; label tests send window messages and follow RisingLabels and the
 * layer that holds the label views. Expected times are built from the HUD's own constants, so a
 * change of those moves the tests along. Tests that change the static ComfortSettings put the old
 * value back in a finally block.
 */
using Brassfall.Engine.Settings;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.UI;

/// <summary>The HUD's counters roll up to their values and the "+N" labels of one kind merge while they rise.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class HudCounterTests
{
    /// <summary>
    /// The flag has to be stored before the window opens: it keeps the new player gift from coming
    /// up over the HUD when a test raises the gold.
    /// </summary>
    private static MainWindow OpenHud(UiScope ui)
    {
        ui.Store.SetInt(MainWindow.GotNewerAwardKey, 1);
        return (MainWindow)UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0)!;
    }

    /// <summary>Gold values set one after another, with the seconds run after each.</summary>
    public static TheoryData<long[], double[]> GoldChanges() => new()
    {
        { [250], [0.05] },
        { [100, 5_000], [0.1, 0.1] },
        { [10, 1_000_000, 7], [0.05, 0.2, 0.05] },
        { [999, 999, 1_234_567], [0.3, 0.0, 0.01] },
        { [40, long.MaxValue / 2], [0.1, 0.0] },
    };

    /// <summary>
    /// The rows cover a single change, changes in the middle of a roll, the same value twice, a
    /// fall from a million to 7, a gap of no time at all, and a jump to half of long's range, where
    /// careless arithmetic would overflow or lose digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoldChanges))]
    public void The_gold_counter_ends_on_the_exact_last_value_however_often_it_changes_mid_roll(long[] values, double[] gaps)
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);
        for (var i = 0; i < values.Length; i++)
        {
            GameData.Singleton.SetStatisticCount(DataID.CoinCount, values[i]);
            ui.Run(gaps[i], 0.02f);
        }

        // Counted from the last change, this is the longest a roll may take, so it must have
        // finished whatever the earlier gaps were.
        ui.Run(CounterRoll.MaxSeconds, 0.02f);
        Assert.False(hud.goldRoll!.IsRolling);
        Assert.Equal(values[^1], hud.goldRoll.Shown);
        Assert.Equal(GameTool.FormatNumber(values[^1]), hud.uis!.coinCountTxt!.Text);
    }

    [Fact]
    public void A_gain_counts_up_through_values_between_and_a_spend_shows_at_once()
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);
        GameData.Singleton.SetStatisticCount(DataID.DropCoinCountXXXX, 50);
        // Lets the counter settle on 50, so that the samples below belong to the gain from 50 to
        // 150 alone.
        ui.Run(1);

        GameData.Singleton.SetStatisticCount(DataID.DropCoinCountXXXX, 150);
        var seen = new List<long>();
        // Twenty frames of 0.04 s give 0.8 s, with one sample after each frame.
        for (var t = 0; t < 20; t++)
        {
            ui.Run(0.04, 0.04f);
            seen.Add(hud.dropsRoll!.Shown);
        }

        Assert.Contains(seen, v => v > 50 && v < 150);
        // Equality with its own sorted copy means that the shown value never steps back.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal("150", hud.uis!.dropBtn!.Title);

        GameData.Singleton.SetStatisticCount(DataID.DropCoinCountXXXX, 149);
        // No frame runs after the spend, so the text must change within the call that sets the
        // count.
        Assert.Equal("149", hud.uis.dropBtn.Title);
    }

    [Fact]
    public void Under_reduced_motion_a_gain_shows_at_once()
    {
        using var ui = new UiScope();
        var old = ComfortSettings.Current;
        ComfortSettings.Current = new ComfortSettings { ReducedMotion = true };
        try
        {
            var hud = OpenHud(ui);
            GameData.Singleton.SetStatisticCount(DataID.GreenCoinCount, 12_345);
            // The count is in hundredths, so 12345 reads 123.45, and again no frame has run before
            // the check.
            Assert.Equal("123.45", hud.uis!.starCountTxt!.Text);
        }
        finally
        {
            ComfortSettings.Current = old;
        }
    }

    /// <summary>Collected coins (true for green, value), the seconds between them, the labels' texts expected.</summary>
    public static TheoryData<(bool Green, long Value)[], double, string[]> Collections() => new()
    {
        { [(false, 3), (false, 5), (false, 7)], 0.1, ["+15"] },
        { [(true, 125), (true, 250)], 0.2, ["+3.75"] },
        { [(false, 2), (true, 10), (false, 4)], 0.1, ["+6", "+0.10"] },
        { [(false, 1), (false, 2), (false, 3)], 1.2, ["+1", "+2", "+3"] },
    };

    /// <summary>
    /// At a gap of 0.1 s the first label grows from 3 to 8 to 15 and stays one label. At 1.2 s each
    /// label has stopped rising before the next coin, so three remain separate. Gold and green
    /// never mix: 2, 10 green and 4 give +6 and +0.10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Collections))]
    public void Labels_of_one_kind_merge_while_rising_and_sum_to_the_real_gain((bool Green, long Value)[] coins, double gap, string[] texts)
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);
        var shown = new List<MainWindow.CoinLabel>();
        foreach (var (green, value) in coins)
        {
            UiScope.Manager.SendWindowMessage(nameof(MainWindow), green ? WindowMessageID.MainWindowGreenLabel : WindowMessageID.MainWindowGoldLabel, (int)value);
            // Two is the limit because each kind has at most one label rising at a time.
            Assert.InRange(hud.RisingLabels.Count, 1, 2);
            // Only labels not met before are added, so a merged coin changes the amount of an
            // entry already in the list and the order stays that of first appearance.
            shown.AddRange(hud.RisingLabels.Except(shown));
            ui.Run(gap, 0.05f);
        }

        Assert.Equal(texts, shown.Select(l => l.Text));
        Assert.Equal(coins.Where(c => !c.Green).Sum(c => c.Value), shown.Where(l => l.ResName == "AddCoin").Sum(l => l.Amount));
        Assert.Equal(coins.Where(c => c.Green).Sum(c => c.Value), shown.Where(l => l.ResName == "AddGreenCoin").Sum(l => l.Amount));
        // Views already disposed are skipped, since a label that has finished has no text field
        // left to compare.
        Assert.All(shown.Where(l => !l.View.IsDisposed), l => Assert.Equal(l.Text, ((UiTextField)l.View.GetChild("txt")!).Text));

        ui.Run(4);
        Assert.Empty(hud.RisingLabels);
        Assert.Empty(hud.uis!.noneCom!.root.Children);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_reduced_motion_a_label_holds_still_as_long_and_its_coin_flies_in_a_third_of_the_time(bool reduced)
    {
        var old = ComfortSettings.Current;
        ComfortSettings.Current = new ComfortSettings { ReducedMotion = reduced };
        try
        {
            using var ui = new UiScope();
            var hud = OpenHud(ui);
            UiScope.Manager.SendWindowMessage(nameof(MainWindow), WindowMessageID.MainWindowGoldLabel, 9);
            var label = Assert.Single(hud.RisingLabels);
            var startY = label.View.Y;

            // Stops 0.1 s short of the label's end, where both rows must still show the same
            // label; only its position tells them apart.
            ui.Run(MainWindow.LabelSeconds - 0.1, 0.05f);
            Assert.Same(label, Assert.Single(hud.RisingLabels));
            Assert.Equal(reduced, label.View.Y == startY);

            // The label's time, the pause before the flight and a third of the flight.
            ui.Run(0.1 + 0.3 + (MainWindow.FlightSeconds / 3) + 0.1, 0.05f);
            // This point lies 0.1 s past a flight cut to a third: the layer is empty under reduced
            // motion, while at full motion the coin is still on its way.
            Assert.Equal(reduced, hud.uis!.noneCom!.root.Children.Count == 0);
        }
        finally
        {
            ComfortSettings.Current = old;
        }
    }

    [Fact]
    public void A_label_never_rises_into_the_top_bar()
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);

        // A bar reaching below the point labels start from: they must stay under it all the way.
        var bar = hud.contentPane!.GetChild("topBar")!;
        bar.SetSize(bar.Width, UiRoot.DesignHeight * 0.6f);
        // The bar and the label sit under different parents, so both are converted to root
        // coordinates before they are compared.
        var barBottom = bar.LocalToRoot(new System.Numerics.Vector2(0, bar.Height)).Y;
        UiScope.Manager.SendWindowMessage(nameof(MainWindow), WindowMessageID.MainWindowGoldLabel, 9);
        var label = Assert.Single(hud.RisingLabels).View;
        // Checks before each step, so the starting position counts too, and covers the first 0.9 s
        // of the rise.
        for (var t = 0; t < 9; t++)
        {
            Assert.True(label.LocalToRoot(System.Numerics.Vector2.Zero).Y >= barBottom, $"label top at {label.Y} over the bar's bottom at {barBottom}");
            ui.Run(0.1);
        }
    }

    [Fact]
    public void The_next_drop_countdown_shows_with_its_clock_and_caption()
    {
        using var ui = new UiScope();
        // A count of 10 under a limit of 100 leaves room for a timed drop, which the countdown
        // needs in order to show; raising the count to 100 later takes it away.
        ui.Table.dropLimit = 100;
        GameData.Singleton.SetStatisticCount(DataID.DropCoinCountXXXX, 10);
        GameData.Singleton.SetStatisticCount(DataID.GainTimerDropCdTimeXXXX, GameTool.GetUnixSeconds() + 30);
        var hud = OpenHud(ui);
        var parts = MainWindow.NextInParts.Select(n => hud.contentPane!.GetChild(n)!).ToList();

        Assert.All(parts, p => Assert.True(p.Visible, p.Name));
        Assert.Contains("FREE DROPS", ui.DrawTexts());

        GameData.Singleton.SetStatisticCount(DataID.DropCoinCountXXXX, 100);
        ui.Run(1);
        Assert.False(hud.uis!.nextInTxt!.Visible);
        Assert.All(parts, p => Assert.False(p.Visible, p.Name));
    }
}

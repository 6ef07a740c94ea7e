/*
 * Checks the offline report by setting the table's offlineTime, opening the window with message 1
 * and the number of coins, and reading the text it then shows. The time comes from the table and
 * the coins from the message, so offlineTime has to be set before the message is sent. Each test
 * case builds its own UiScope and disposes it at the end.
 */
using Brassfall.Game.Analytics;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The offline report: the time away as hours, minutes and seconds of the day, and the drops credited.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class OfflineWindowTests
{
    /// <summary>
    /// Whole days drop out: 25 h shows as 01:00:00, and int.MaxValue seconds are 24855 days and
    /// 11647 s, which is 03:14:07. Negative times show as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(59, "00:00:59")]
    [InlineData(180, "00:03:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "00:00:00")]
    [InlineData(25 * 3600, "01:00:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(-30, "00:00:00")]
    [InlineData(long.MaxValue, "03:14:07")] // read as 32-bit seconds, at most int.MaxValue
    public void The_time_away_shows_as_hours_minutes_and_seconds_of_the_day(long away, string shown)
    {
        using var ui = new UiScope();
        ui.Table.offlineTime = away;

        UiScope.Manager.OpenAndSendMessage(nameof(OfflineWindow), UILayer.HUD1, 1, 12);
        var win = (OfflineWindow)UiScope.Manager.GetWindow(nameof(OfflineWindow))!;

        // The expected text is built from the window's own template, so this case checks the two
        // values and not the wording.
        Assert.Equal(string.Format(win.templateTxt, shown, "12"), win.uis!.lastTxt!.Text);
        Assert.Contains(shown, string.Join(" ", ui.DrawTexts()), StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_names_what_was_credited_and_claim_hides_it_with_its_event()
    {
        using var ui = new UiScope();
        ui.Table.offlineTime = 600;

        UiScope.Manager.OpenAndSendMessage(nameof(OfflineWindow), UILayer.HUD1, 1, 37);
        var win = (OfflineWindow)UiScope.Manager.GetWindow(nameof(OfflineWindow))!;
        Assert.Equal("You were away for 00:10:00.\n37 coins were added to your drops.", win.uis!.lastTxt!.Text);
        Assert.DoesNotContain(ui.DrawTexts(), t => t.Contains("Coming", StringComparison.OrdinalIgnoreCase));

        // A second message to the open window rewrites its text, and a negative credit is shown as
        // 0.
        UiScope.Manager.SendWindowMessage(nameof(OfflineWindow), 1, -5);
        Assert.Contains("\n0 coins", win.uis.lastTxt.Text, StringComparison.Ordinal);

        ui.Click(win.uis.claimBtn!);

        Assert.False(UiScope.Manager.IsWindowOpen(nameof(OfflineWindow)));
        Assert.Equal([AnalyticsEventID.Offline_Claim], AnalyticsManager.Memory.Names);
    }
}

/*
 * Checks the HUD, and the settings, rating and login windows, against the game state they show or
 * change. Tests set values in GameData, the fake table, the ads or the store, advance simulated
 * time with UiScope.Run, and then read the controls, the draw calls or the analytics log. Some
 * state reaches the HUD at once through the data change, while other state is picked up about once
 * a second, which is why several tests run 1.05 s before they look. State that the HUD reads on
 * opening is set before OpenHud.
 */
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The HUD against the game's state: counters, labels, skill buttons, the cash-out entry and the offers.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class MainWindowTests
{
    /// <summary>
    /// Stores the gift as already received before the window opens, so gold set by a test cannot
    /// bring up the gift window. The test of the gift itself opens the HUD without this helper.
    /// </summary>
    private static MainWindow OpenHud(UiScope ui)
    {
        ui.Store.SetInt(MainWindow.GotNewerAwardKey, 1);
        return (MainWindow)UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0)!;
    }

    /// <summary>
    /// The hidden part is taken off before formatting: 12345 - 10000 leaves 2345 hundredths, shown
    /// as 23.45. A value below one unit keeps its leading zero, as 5 becomes 0.05.
    /// </summary>
    [Theory]
    [InlineData(1234567, 12345, 10000, "1,234,567", "23.45")]
    [InlineData(0, 5, 0, "0", "0.05")]
    [InlineData(999, 123456789, 0, "999", "1,234,567.89")]
    public void Counters_show_gold_with_digit_groups_and_green_money_without_the_unrevealed_part(long gold, long green, long hidden, string goldText, string greenText)
    {
        using var ui = new UiScope();
        ui.Table.newPlayerInitGreenCoinXXXX = hidden;
        var hud = OpenHud(ui);

        GameData.Singleton.SetStatisticCount(DataID.CoinCount, gold);
        GameData.Singleton.SetStatisticCount(DataID.GreenCoinCount, green);
        // Gains roll up over time, so the texts are exact only once the longest roll is over.
        ui.Run(CounterRoll.MaxSeconds);

        Assert.Equal(goldText, hud.uis!.coinCountTxt!.Text);
        Assert.Equal(greenText, hud.uis.starCountTxt!.Text);
        Assert.Contains(goldText, ui.DrawTexts());
    }

    [Fact]
    public void A_collected_coin_raises_the_gold_counter_and_flies_one_label_to_the_coin_icon()
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);
        var layer = hud.uis!.noneCom!.root;

        GameData.Singleton.AddStatisticCount(DataID.CoinCount, 25);
        // The count and the label travel separately: the data change drives the counter, and this
        // message only creates the label.
        UiScope.Manager.SendWindowMessage(nameof(MainWindow), WindowMessageID.MainWindowGoldLabel, 25);

        // The target jumps to 25 at once, while the shown number still has to roll there.
        Assert.Equal(25, hud.goldRoll!.Target);
        var label = Assert.Single(layer.Children);
        Assert.Equal("+25", ((UiTextField)((UiComponent)label).GetChild("txt")!).Text);
        var start = label.Y;
        ui.Run(0.5);
        // Y grows downwards, so a rising label has a smaller Y than it started with.
        Assert.True(label.Y < start - 50, "the label rises");
        Assert.Equal("25", hud.uis.coinCountTxt!.Text);

        // At 1.1 s in all, the label has given way to a flying coin in the same layer, so there is
        // still just one child.
        ui.Run(0.6);
        var coin = Assert.Single(layer.Children);
        Assert.Equal("AddCoinAnim", coin.Name);
        ui.Run(2);
        Assert.Empty(layer.Children);
    }

    [Fact]
    public void A_green_label_shows_the_value_in_units_with_two_decimals()
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);

        UiScope.Manager.SendWindowMessage(nameof(MainWindow), WindowMessageID.MainWindowGreenLabel, 150);

        var label = (UiComponent)Assert.Single(hud.uis!.noneCom!.root.Children);
        Assert.Equal("AddGreenCoin", label.Name);
        Assert.Equal("+1.50", ((UiTextField)label.GetChild("txt")!).Text);
    }

    [Fact]
    public void Skill_buttons_follow_the_cool_down_state_every_second()
    {
        using var ui = new UiScope();
        // A free use must exist before the HUD opens for the red mark to be visible at first.
        GameData.Singleton.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 1);
        var hud = OpenHud(ui);
        Assert.True(hud.uis!.wallBtn!.Touchable);
        Assert.True(hud.wallRed!.Visible);

        ui.Table.Cooling.Add("WALL");
        // The cool-down is polled each second; the extra 0.05 s makes sure that one poll falls
        // inside the run.
        ui.Run(1.05);

        Assert.False(hud.uis.wallBtn.Touchable);
        Assert.False(hud.wallRed.Visible);
        Assert.Equal("yes", hud.uis.wallBtn.GetController("cd")!.SelectedPage);
        Assert.True(hud.uis.shakeBtn!.Touchable);
        // A hit reports the innermost object, so the parent is compared with the button. Hitting
        // nothing passes as well.
        Assert.NotSame(hud.uis.wallBtn, ui.HitAt(hud.uis.wallBtn)?.Parent);

        ui.Table.Cooling.Clear();
        ui.Run(1.05);
        Assert.True(hud.uis.wallBtn.Touchable);
    }

    [Fact]
    public void A_skill_click_during_cool_down_only_logs_and_one_without_ad_uses_shows_the_ad_notice()
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);
        // Both skills have free uses but only shake has ad uses, so the missing ad uses alone
        // explain why wall ends in the notice.
        GameData.Singleton.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 2);
        GameData.Singleton.SetStatisticCount(DataID.shakeSkillFreeCountXXXX, 2);
        GameData.Singleton.SetStatisticCount(DataID.shakeAdvCountXXXX, 3);
        ui.Table.Cooling.Add("BOOM");

        // Calls the handler directly, because a button that is cooling down takes no touches and a
        // simulated click might never reach it.
        hud.uis!.boomBtn!.OnClick.Call();
        ui.Click(hud.uis.wallBtn!);

        // Both clicks are logged in order, including the one that the cool-down turned away.
        Assert.Equal(["Btn_Boom", "Btn_Wall"], AnalyticsManager.Memory.Names);
        var tips = (CommonTipsWindow)UiScope.Manager.GetWindow(nameof(CommonTipsWindow))!;
        Assert.Equal(MainWindow.AdFailedText, tips.uis!.tipsTxt!.Text);
        Assert.Null(UiScope.Manager.GetWindow(nameof(SkillWindow)));

        // The notice covers the HUD until it is dismissed.
        ui.Click(hud.uis.shakeBtn!);
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(SkillWindow)));
        ui.Click(tips.uis.okBtn!);
        ui.Click(hud.uis.shakeBtn!);
        Assert.True(UiScope.Manager.IsWindowOpen(nameof(SkillWindow)));
    }

    [Fact]
    public void The_cash_out_entry_hides_when_the_login_says_so()
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);
        Assert.True(hud.uis!.winCashBtn!.Visible);

        ui.Table.disableRedeemXXXX = true;
        // The flag changes after the HUD is open, so the entry disappears only with the next poll.
        ui.Run(1.05);

        Assert.False(hud.uis.winCashBtn.Visible);
        Assert.False(hud.uis.coinAreaLoader!.Visible);
        Assert.Null(ui.HitAt(hud.uis.winCashBtn));
    }

    [Fact]
    public void The_spins_indicator_turns_off_only_after_four_and_a_half_seconds_without_spins()
    {
        using var ui = new UiScope();
        GameData.Singleton.SetStatisticCount(DataID.SlotCoinCount, 1);
        var hud = OpenHud(ui);
        Assert.Equal("yes", hud.uis!.haveSlotCoinCtr!.SelectedPage);

        GameData.Singleton.SetStatisticCount(DataID.SlotCoinCount, 0);
        // Four seconds fall short of the 4.5 s delay, and the next second brings the total to 5 s,
        // past it.
        ui.Run(4);
        Assert.Equal("yes", hud.uis.haveSlotCoinCtr.SelectedPage);
        ui.Run(1);
        Assert.Equal("no", hud.uis.haveSlotCoinCtr.SelectedPage);
        Assert.Equal("0", hud.uis.spinsBtn!.Title);

        GameData.Singleton.SetStatisticCount(DataID.AdSpinCountXXXX, 3);
        // Owed ad spins count as spins too and turn the indicator on without a frame, though the
        // number beside it still has to roll up to 3.
        Assert.Equal("yes", hud.uis.haveSlotCoinCtr.SelectedPage);
        ui.Run(CounterRoll.MaxSeconds);
        Assert.Equal("3", hud.uis.spinsBtn.Title);
    }

    [Fact]
    public void Next_in_counts_down_to_the_timed_drop_and_hides_at_the_cap()
    {
        using var ui = new UiScope();
        // Taken from the scope's own clock, so the countdown starts at exactly 30 whatever the
        // real time is.
        var now = (long)(ui.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        GameData.Singleton.SetStatisticCount(DataID.GainTimerDropCdTimeXXXX, now + 30);
        GameData.Singleton.SetStatisticCount(DataID.DropCoinCountXXXX, 10);
        var hud = OpenHud(ui);

        Assert.True(hud.uis!.nextInTxt!.Visible);
        // The colon is the full-width character, and the comparison is exact, so an ASCII colon in
        // the HUD's text would fail here.
        Assert.Equal("NEXT IN：30s", hud.uis.nextInTxt.Text);
        Assert.Equal("10", hud.uis.dropBtn!.Title);

        GameData.Singleton.SetStatisticCount(DataID.DropCoinCountXXXX, ui.Table.dropLimit);
        ui.Run(1.05);
        Assert.False(hud.uis.nextInTxt.Visible);
    }

    [Fact]
    public void The_free_spin_offer_shows_when_a_video_is_ready_counts_down_and_ends()
    {
        using var ui = new UiScope();
        ui.Ads.VideoReady = true;
        ui.Table.freeSpinShowTimeXXXX = 3;
        var hud = OpenHud(ui);
        Assert.Equal("yes", hud.uis!.adSpinCtr!.SelectedPage);
        Assert.Equal("3s", hud.uis.adSpinBtn!.Title);

        // A show time of 3 reads 3s on opening and is over by 2.05 s, so the value is not a count
        // of full seconds on screen.
        ui.Run(2.05);
        Assert.Equal("no", hud.uis.adSpinCtr.SelectedPage);
        // The video stays ready for these five seconds, which shows that an offer that has ended
        // does not come back by itself.
        ui.Run(5);
        Assert.Equal("no", hud.uis.adSpinCtr.SelectedPage);
    }

    [Fact]
    public void No_free_spin_offer_while_spins_are_owed()
    {
        using var ui = new UiScope();
        ui.Ads.VideoReady = true;
        // The video is ready as in the offer's own test, so the owed spin is what holds the offer
        // back.
        GameData.Singleton.SetStatisticCount(DataID.AdSpinCountXXXX, 1);

        var hud = OpenHud(ui);

        Assert.Equal("no", hud.uis!.adSpinCtr!.SelectedPage);
        Assert.False(hud.uis.adSpinBtn!.IsShown);
    }

    [Fact]
    public void The_new_player_gift_opens_once_when_the_gold_reaches_the_threshold()
    {
        using var ui = new UiScope();
        ui.Store.SetInt(MainWindow.NewerAwardMinGoldKey, 100);
        var hud = (MainWindow)UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0)!;
        Assert.False(hud.isOpen);

        // Reaching exactly 100 is enough, as the threshold is inclusive. The gift is then hidden
        // by hand, so that a second opening at 200 would be noticed.
        GameData.Singleton.SetStatisticCount(DataID.CoinCount, 100);
        UiScope.Manager.HideWindow(nameof(GiftBigBagWindow));
        GameData.Singleton.SetStatisticCount(DataID.CoinCount, 200);

        Assert.True(hud.isOpen);
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(GiftBigBagWindow)));
    }

    [Fact]
    public void Settings_toggles_really_mute_the_click_sound_and_log_their_state()
    {
        using var ui = new UiScope();
        OpenHud(ui);
        var settings = (SettingWindow)UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
        var audio = settings.uis!.audioBtn!;

        ui.Click(audio);
        Assert.False(GameData.Singleton.audioToggle);
        Assert.False(SoundSwitches.Current.AudioToggle);
        // The scale is what silences the buttons; the two flags above only record the choice.
        Assert.Equal(0, UiSettings.ButtonSoundVolumeScale);
        Assert.Equal("off", audio.GetController("state")!.SelectedPage);
        ui.Click(audio);

        Assert.Equal(1, UiSettings.ButtonSoundVolumeScale);
        // The logged state is the one after the click: 0 for switched off, then 1 for on again.
        Assert.Equal([0, 1], AnalyticsManager.Memory.Events.Where(e => e.Name == "Setting_Audio").Select(e => (int)e["StateId"]!));
        ui.Click(settings.uis.shakeBtn!);
        Assert.False(GameData.Singleton.shakeToggle);
    }

    [Fact]
    public void Rating_with_four_stars_stores_the_rating_and_the_settings_say_so_next_time()
    {
        using var ui = new UiScope();
        var settings = (SettingWindow)UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
        Assert.Equal("no", settings.uis!.CommentedCtr!.SelectedPage);
        ui.Click(settings.uis.rateBtn!);
        var comment = (CommentWindow)UiScope.Manager.GetWindow(nameof(CommentWindow))!;
        Assert.True(comment.isTop);

        ui.Click(comment.contentPane!.GetChild("star4")!);
        ui.Click(comment.uis!.rateBtn!);

        Assert.Null(UiScope.Manager.GetWindow(nameof(CommentWindow)));
        Assert.Equal(1, ui.Store.GetInt(SettingWindow.RatedKey));
        // The settings show the rating when they open, so they are hidden and reopened. The old
        // reference stays valid because the manager reuses the instance.
        UiScope.Manager.HideWindow(nameof(SettingWindow));
        UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        Assert.Equal("yes", settings.uis.CommentedCtr.SelectedPage);
    }

    [Fact]
    public void The_login_window_fills_its_bar_and_starts_the_service_a_tenth_of_a_second_after_it_opens()
    {
        using var ui = new UiScope();
        var started = 0;
        UIHooks.StartService = () => started++;
        var login = (LoginWindow)UiScope.Manager.OpenWindow(nameof(LoginWindow), UILayer.Loading, true, 0)!;

        // Runs to 0.05 s and then to 0.15 s, one on each side of the tenth of a second. The later
        // four seconds show that the service is not started again when the bar is full.
        ui.Run(0.05, 0.05f);
        Assert.Equal(0, started);
        ui.Run(0.1, 0.05f);
        Assert.Equal(1, started);
        ui.Run(4);
        Assert.Equal(1f, login.uis!.loadProgress!.Value, 3);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Text_never_overflows_its_box()
    {
        using var ui = new UiScope();
        var hud = OpenHud(ui);
        // The largest long gives the widest text that the counter can be asked to show.
        GameData.Singleton.SetStatisticCount(DataID.CoinCount, long.MaxValue);
        ui.Run(CounterRoll.MaxSeconds);

        // Called for the draw calls it leaves in the renderer, which are searched below; the
        // returned texts are not needed.
        ui.DrawTexts();

        var box = hud.uis!.coinCountTxt!.LocalToGlobal(hud.uis.coinCountTxt.Size);
        var drawn = ui.Renderer.Calls.Single(c => c.Kind == UiDrawCallKind.Text && c.Label == hud.uis.coinCountTxt.Text);
        // Half a unit is allowed for rounding of the glyph positions.
        Assert.True(drawn.ScreenRect.Right <= box.X + 0.5f, $"{drawn.ScreenRect} ends past {box}");
    }
}

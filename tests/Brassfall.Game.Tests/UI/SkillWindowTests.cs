/*
 * Checks how a skill is used from the sheet and from its key: at once while free uses remain,
 * otherwise through a rewarded video. The constructor routes triggered skills into sent and sets
 * cooldowns and counts; a test opens the sheet on a page with Open, clicks a button, and compares
 * sent, the table's Used list, the stored counts and the analytics names. Dispose closes the UI
 * scope before it restores the previous table windows.
 */
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Tests.Table;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Game.Util;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.UI;

/// <summary>The skill sheet: its pages, the free use, the video use, and the keys that take the same way.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class SkillWindowTests : IDisposable
{
    private readonly ITableWindows oldWindows = TableHooks.Windows;
    private readonly UiScope ui = new();
    private readonly List<(SkillID Id, TrigSkillType Type)> sent = [];

    public SkillWindowTests()
    {
        TableHooks.Windows = new RecordingWindows();
        UIHooks.TrigSkill = (id, type) => sent.Add((id, type));
        ui.Ads.VideoReady = true;
        // The page test expects these as "cd:30s" and "cd:2.5s". SHAKE gets no entry here, yet its
        // page must still show "cd:10s".
        ui.Table.Cds["WALL"] = 30f;
        ui.Table.Cds["BOOM"] = 2.5f;
        GameData.Singleton.SetStatisticCount(DataID.wallAdvCountXXXX, 5);
        GameData.Singleton.SetStatisticCount(DataID.shakeAdvCountXXXX, 5);
        GameData.Singleton.SetStatisticCount(DataID.boomAdvCountXXXX, 5);
    }

    public void Dispose()
    {
        ui.Dispose();
        TableHooks.Windows = oldWindows;
    }

    private static SkillWindow Sheet => (SkillWindow)UiScope.Manager.GetWindow(nameof(SkillWindow))!;

    /// <summary>
    /// Message 1 carries the page name and selects the skill. Calling this while the sheet is
    /// already open switches it to the new skill, which the reopening test relies on.
    /// </summary>
    private static SkillWindow Open(string page)
    {
        UiScope.Manager.OpenAndSendMessage(nameof(SkillWindow), UILayer.HUD1, 1, page);
        return Sheet;
    }

    [Theory]
    [InlineData("WALL", "cd:30s", "home_wall_btn", "Build up a wall")]
    [InlineData("BOOM", "cd:2.5s", "home_boom_btn", "Summon 3 Bombs")]
    [InlineData("SHAKE", "cd:10s", "home_shake_btn", "Hammer of Thunder")]
    public void Each_page_shows_its_skill(string page, string cd, string icon, string tips)
    {
        var w = Open(page);

        Assert.Equal(page, w.uis!.titleTxt!.Text);
        Assert.Equal(cd, w.uis.cdTxt!.Text);
        Assert.EndsWith("/" + icon, w.uis.iconLoader!.Url, StringComparison.Ordinal);
        Assert.Contains(tips, w.uis.tipsTxt!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Coming", string.Join(" ", ui.DrawTexts()), StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_free_use_fires_the_skill_and_the_next_sheet_offers_the_video()
    {
        // One free use is left, so the first click must bring the count to 0 and the second
        // opening must turn freeCtr to "no".
        GameData.Singleton.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 1);
        var w = Open("WALL");
        Assert.Equal("yes", w.uis!.freeCtr!.SelectedPage);

        ui.Click(w.uis.freeBtn!);

        Assert.Equal([(SkillID.Wall, TrigSkillType.TrigSkillFree)], sent);
        Assert.Equal(["WALL"], ui.Table.Used);
        Assert.Equal(0, GameData.Singleton.GetStatisticCount(DataID.wallSkillFreeCountXXXX));
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(SkillWindow)));
        // Using the skill hides the sheet too, but the close event belongs to dismissing it and
        // must not be logged here.
        Assert.DoesNotContain(AnalyticsEventID.Wall_Window_Close, AnalyticsManager.Memory.Names);

        w = Open("WALL");
        Assert.Equal("no", w.uis!.freeCtr!.SelectedPage);
        ui.Click(w.uis.adBtn!);

        Assert.Equal((SkillID.Wall, TrigSkillType.TrigSkillAdv), sent[^1]);
        Assert.Equal(["WALL", "WALL"], ui.Table.Used);
        // The video use leaves the free count at 0 instead of taking it to -1, and it alone adds
        // to the day's ad count.
        Assert.Equal(0, GameData.Singleton.GetStatisticCount(DataID.wallSkillFreeCountXXXX));
        Assert.Equal(1, GameTool.GetDayAdCount());
    }

    [Fact]
    public void A_failed_video_fires_nothing_and_leaves_the_sheet_open()
    {
        // Set before the click, since the click is what requests the video.
        ui.Ads.Outcome = UiScope.AdOutcome.Failed;
        var w = Open("BOOM");

        ui.Click(w.uis!.adBtn!);

        Assert.Empty(sent);
        Assert.Empty(ui.Table.Used);
        Assert.True(UiScope.Manager.IsWindowOpen(nameof(SkillWindow)));
    }

    [Fact]
    public void Reopening_for_another_skill_retargets_the_buttons_and_the_background_logs_its_close()
    {
        GameData.Singleton.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 1);
        GameData.Singleton.SetStatisticCount(DataID.shakeSkillFreeCountXXXX, 1);
        Open("WALL");
        var w = Open("SHAKE");

        ui.Click(w.uis!.freeBtn!);
        Assert.Equal([(SkillID.Shake, TrigSkillType.TrigSkillFree)], sent);
        // The sheet was opened for WALL first, so a button still bound to that page would have
        // spent this count and left SHAKE's at 1.
        Assert.Equal(1, GameData.Singleton.GetStatisticCount(DataID.wallSkillFreeCountXXXX));

        Open("BOOM");
        // Calls the background's handler directly instead of clicking through ui. w still comes
        // from the SHAKE opening, so this also relies on the manager reusing one sheet instance.
        w.uis.bgLoader!.OnClick.Call();
        Assert.Equal(AnalyticsEventID.Boom_Window_Close, AnalyticsManager.Memory.Names.Last());
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(SkillWindow)));
    }

    [Theory]
    // free uses left, expected: the skill fires at once (true) or the sheet opens (false)
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_skill_key_takes_the_buttons_way_and_fires_a_free_use_at_once(int free, bool firesAtOnce)
    {
        GameData.Singleton.SetStatisticCount(DataID.shakeSkillFreeCountXXXX, free);

        // The key handler is static and needs no open MainWindow. With one free use it fires SHAKE
        // and opens nothing; with none it opens the sheet and fires nothing.
        MainWindow.SkillKey("SHAKE");

        Assert.Equal(firesAtOnce ? ["SHAKE"] : [], ui.Table.Used);
        Assert.Equal(!firesAtOnce, UiScope.Manager.IsWindowOpen(nameof(SkillWindow)));
        // The button's event comes first on both paths, as if the button itself had been pressed.
        Assert.Equal(AnalyticsEventID.Btn_Shake, AnalyticsManager.Memory.Names.First());
        if (firesAtOnce)
        {
            Assert.Equal([(SkillID.Shake, TrigSkillType.TrigSkillFree)], sent);
            Assert.Equal(0, GameData.Singleton.GetStatisticCount(DataID.shakeSkillFreeCountXXXX));
        }
    }

    [Fact]
    public void A_cooling_skill_key_does_nothing()
    {
        GameData.Singleton.SetStatisticCount(DataID.boomSkillFreeCountXXXX, 2);
        ui.Table.Cooling.Add("BOOM");

        MainWindow.SkillKey("BOOM");

        Assert.Empty(ui.Table.Used);
        Assert.Empty(sent);
        // Cooling wins over free uses: two are available, and both must still be there afterwards.
        Assert.Equal(2, GameData.Singleton.GetStatisticCount(DataID.boomSkillFreeCountXXXX));
    }
}

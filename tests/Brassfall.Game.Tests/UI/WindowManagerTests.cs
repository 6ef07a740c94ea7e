/*
 * Drives the real UIManager through opening, hiding, closing, messaging and path lookup, and
 * checks the results by its queries, by recorded events and by captured log text. Each test first
 * builds a UiScope, which swaps the static manager, dispatcher, scene and clock for new ones and
 * puts them back or resets them on dispose. Listeners, stored preferences and windows must
 * therefore come after the scope. As that state is static, the collection attribute keeps these
 * tests from running in parallel with others of the same collection.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Core;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>Open, hide, close, close-all, bring-to-front and message rules of the window manager.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class WindowManagerTests
{
    /// <summary>
    /// Subscribes to the given event ids and returns a live list that grows as events fire, one
    /// "id:payload" entry each, so a window open shows as "60:CommonTipsWindow". Call it after
    /// creating the UiScope, whose constructor resets the dispatcher.
    /// </summary>
    private static List<string> Record(params int[] ids)
    {
        var seen = new List<string>();
        foreach (var id in ids)
        {
            EventDispatcher.Singleton.AddListener(id, p => seen.Add($"{id}:{p}"));
        }

        return seen;
    }

    [Fact]
    public void Opening_an_unregistered_name_logs_and_gives_none()
    {
        using var ui = new UiScope();
        using var log = Log.Capture();

        Assert.Null(UiScope.Manager.OpenWindow("NoSuchWindow", UILayer.HUD1, true, 0));
        UiScope.Manager.OpenAndSendMessage("NoSuchWindow", UILayer.HUD1, 1, "x");

        // OpenWindow and OpenAndSendMessage each log the unregistered name once, hence two
        // entries.
        Assert.Equal(2, log.Count("窗口类没有注册:NoSuchWindow"));
        // The layer query does not fail for an unknown name but answers MainUI, so that answer
        // alone does not prove a window is open.
        Assert.Equal(UILayer.MainUI, UiScope.Manager.GetOpenWindowLayer("NoSuchWindow"));
    }

    [Fact]
    public void Show_hide_and_reopen_run_the_hooks_and_events_once_each()
    {
        using var ui = new UiScope();
        var seen = Record(EventID.WindowOpen, EventID.WindowClose);
        var m = UiScope.Manager;

        var first = m.OpenWindow(nameof(CommonTipsWindow), UILayer.HUD1, true, 0)!;
        // Opening a window that is already shown, and hiding one already hidden, raise no event.
        // The five calls in this test therefore leave three entries: open (60), close (61), open
        // (60).
        m.OpenWindow(nameof(CommonTipsWindow), UILayer.HUD1, true, 0);
        m.HideWindow(nameof(CommonTipsWindow));
        m.HideWindow(nameof(CommonTipsWindow));
        Assert.False(m.IsWindowOpen(nameof(CommonTipsWindow)));
        // Hiding keeps the built instance, which is why the next open returns the same object;
        // closing drops it.
        Assert.True(m.IsWindowInit(nameof(CommonTipsWindow)));
        var again = m.OpenWindow(nameof(CommonTipsWindow), UILayer.HUD1, true, 0);

        Assert.Same(first, again);
        Assert.Equal(["60:CommonTipsWindow", "61:CommonTipsWindow", "60:CommonTipsWindow"], seen);
        Assert.True(first.displayNode.ActiveSelf);
    }

    [Fact]
    public void Close_forgets_the_instance_and_the_next_open_builds_a_new_one()
    {
        using var ui = new UiScope();
        var seen = Record(EventID.WindowClose);
        var m = UiScope.Manager;
        var first = m.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;

        m.CloseWindow(nameof(SettingWindow));

        Assert.True(first.IsClose);
        Assert.False(first.Touchable);
        // IsClose and the loss of touch take effect at once, but disposal waits for the closing
        // motion, so frames must run before IsDisposed can be checked.
        ui.Run(1);
        Assert.True(first.IsDisposed);
        Assert.Null(m.GetWindow(nameof(SettingWindow)));
        // With no instance left, the queries answer with fallbacks: -1 for the sorting order and
        // Bottom for the layer.
        Assert.Equal(-1, m.GetOpenWindowSortingOrder(nameof(SettingWindow)));
        Assert.Equal(UILayer.Bottom, m.GetWinLayer(nameof(SettingWindow)));
        Assert.Equal(["61:SettingWindow"], seen);
        var second = m.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
        Assert.NotSame(first, second);
        Assert.True(second.inited);
    }

    [Fact]
    public void A_window_opened_again_on_its_layer_comes_to_the_front()
    {
        using var ui = new UiScope();
        var m = UiScope.Manager;
        var settings = m.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
        var tips = m.OpenWindow(nameof(CommonTipsWindow), UILayer.HUD1, true, 0)!;
        Assert.True(tips.isTop);

        // SettingWindow was opened first and lay behind the tips window; opening it again reorders
        // the existing window instead of building another.
        m.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);

        Assert.True(settings.isTop);
        Assert.Same(m.GetLayerRoot(UILayer.HUD1), settings.Parent);
        // The sorting order passed on a repeated open replaces the earlier one, here 0 with 7.
        m.OpenWindow(nameof(CommonTipsWindow), UILayer.HUD1, true, 7);
        Assert.Equal(7, m.GetOpenWindowSortingOrder(nameof(CommonTipsWindow)));
    }

    [Fact]
    public void Messages_reach_live_windows_only_and_a_hidden_one_shows_before_its_message()
    {
        using var ui = new UiScope();
        var m = UiScope.Manager;
        // A message to a window that was never opened is dropped: it neither builds the window nor
        // waits for a later open.
        m.SendWindowMessage(nameof(CommonTipsWindow), 1, "lost");
        Assert.Null(m.GetWindow(nameof(CommonTipsWindow)));

        m.OpenAndSendMessage(nameof(CommonTipsWindow), UILayer.HUD1, 1, "Excessive cliks on Ads, please wait for a while.");
        m.HideWindow(nameof(CommonTipsWindow));
        // A hidden window still has its instance, so it takes the message and updates its text.
        m.SendWindowMessage(nameof(CommonTipsWindow), 1, "Ad loading failed\n +5 Left");
        var tips = (CommonTipsWindow)m.GetWindow(nameof(CommonTipsWindow))!;
        Assert.Equal("Ad loading failed\n +5 Left", tips.uis!.tipsTxt!.Text);

        // The payload is a number where the window expects text, which clears the tip to an empty
        // string rather than showing "42" or keeping the old text.
        m.OpenAndSendMessage(nameof(CommonTipsWindow), UILayer.HUD1, 1, 42);
        Assert.True(tips.IsShow);
        Assert.Equal("", tips.uis.tipsTxt.Text);
        // Hiding and reopening reused one instance, so the layer holds one child and not two.
        Assert.Single(m.GetLayerRoot(UILayer.HUD1)!.Children);
    }

    [Fact]
    public void Close_all_closes_marked_windows_unless_forced_and_scene_taps_follow_the_shown_ones()
    {
        using var ui = new UiScope();
        var m = UiScope.Manager;
        Assert.True(m.CanOprScene());
        // The third argument is what differs between these two opens: true lets an unforced
        // close-all take SettingWindow, false makes CommonTipsWindow stay until
        // CloseAllWindow(true).
        m.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        m.OpenWindow(nameof(CommonTipsWindow), UILayer.HUD1, false, 0);
        Assert.False(m.CanOprScene());

        m.CloseAllWindow(false);
        Assert.Null(m.GetWindow(nameof(SettingWindow)));
        Assert.NotNull(m.GetWindow(nameof(CommonTipsWindow)));

        m.CloseAllWindow(true);
        Assert.Null(m.GetWindow(nameof(CommonTipsWindow)));
        Assert.True(m.CanOprScene());
    }

    [Fact]
    public void Registering_a_name_again_keeps_its_record_and_two_names_of_one_component_get_their_own_instances()
    {
        using var ui = new UiScope();
        var m = UiScope.Manager;
        var info = m.winInfos[nameof(AdSpinWindow)];
        // The second registration updates the existing record in place: the dictionary keeps the
        // same object while its scptName and scene flag take the new values. Code holding the
        // record sees the change.
        m.ReqisterWindowType<CommonTipsWindow>(nameof(AdSpinWindow), false);

        Assert.Same(info, m.winInfos[nameof(AdSpinWindow)]);
        Assert.Equal(nameof(CommonTipsWindow), info.scptName);
        Assert.False(info.ingoreSceneOprWhenOpen);

        var a = m.OpenWindow(nameof(NewPlayerRewardWindow), UILayer.HUD1, true, 0)!;
        var b = m.OpenWindow(nameof(DailyrRewardWindow), UILayer.HUD1, true, 0)!;
        // Both windows are built from a component of the same name, yet each needs its own content
        // pane, since one object cannot sit in two windows.
        Assert.NotSame(a.contentPane, b.contentPane);
        Assert.Equal(a.contentPane!.Name, b.contentPane!.Name);
    }

    [Fact]
    public void Path_lookups_find_children_and_log_what_is_missing()
    {
        using var ui = new UiScope();
        using var log = Log.Capture();
        var m = UiScope.Manager;
        var win = m.OpenWindow(nameof(ExchangeWindow), UILayer.HUD1, true, 0)!;

        // The first path segment names the window and by itself yields the content pane; later
        // segments step down through child names.
        Assert.Same(win.contentPane, m.GetWindowChildByPath("ExchangeWindow"));
        Assert.Equal("myTxt", m.GetWindowChildByPath("ExchangeWindow/items/item2/myTxt")?.Name);
        Assert.Null(m.GetWindowChildByPath("ExchangeWindow/items/nope"));
        Assert.True(log.Contains("2 tempobj is null nope 2"));
        // The walk fails differently here: titleTxt exists but nothing can be found beneath it,
        // which gives another log line than a missing last segment.
        Assert.Null(m.GetWindowChildByPath("ExchangeWindow/titleTxt/deeper"));
        Assert.True(log.Contains("1 tempobj is null"));
        // SettingWindow was not opened in this scope, so the lookup stops at the window itself.
        Assert.Null(m.GetWindowChildByPath("SettingWindow/x"));
        Assert.True(log.Contains("win is null"));
        // The window's own lookup starts at its content pane, so its paths leave out the window
        // name.
        Assert.Equal("item1", win.GetUIObjectByPath("items/item1")?.Name);
        Assert.Null(win.GetUIObjectByPath("items/missing"));
        Assert.True(log.Contains("不能找到ui对象,win name:ExchangeWindow,:items/missing"));
    }

    [Fact]
    public void Showing_without_a_layer_container_logs_and_changes_nothing()
    {
        using var ui = new UiScope();
        using var log = Log.Capture();
        // Built directly instead of through the manager, the window has no layer container. Show
        // must stop before initialising, leaving inited false and no parent.
        var win = new CommonTipsWindow();

        win.Show();

        Assert.True(log.Contains("窗口root节点为空"));
        Assert.False(win.inited);
        Assert.Null(win.Parent);
    }

    [Fact]
    public void A_window_whose_package_is_missing_does_not_open_and_the_path_is_logged()
    {
        using var ui = new UiScope();
        using var log = Log.Capture();
        // WinResConfig is static and UiScope does not restore it, so the finally block has to;
        // otherwise later tests that open SkillWindow would look for NoSuchPackage.
        WinResConfig.SkillWindow = new PackageComNamePair("NoSuchPackage", "SkillWindow");
        try
        {
            Assert.Null(UiScope.Manager.OpenWindow(nameof(SkillWindow), UILayer.HUD1, true, 0));
            Assert.Null(UiScope.Manager.GetWindow(nameof(SkillWindow)));
            Assert.True(log.Contains("NoSuchPackage.json"));
        }
        finally
        {
            WinResConfig.SkillWindow = new PackageComNamePair("Skill", "SkillWindow");
        }
    }

    [Fact]
    public void Escape_hides_the_front_window_of_the_feature_layers_and_then_finds_none()
    {
        using var ui = new UiScope();
        ui.Store.SetInt(MainWindow.GotNewerAwardKey, 1);
        var m = UiScope.Manager;
        m.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0);
        m.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        m.OpenWindow(nameof(Reles2TipWindow), UILayer.Notice, true, 0);

        Assert.True(m.HideTopWindow());
        Assert.False(m.IsWindowOpen(nameof(Reles2TipWindow)));
        Assert.True(m.HideTopWindow());
        Assert.False(m.IsWindowOpen(nameof(SettingWindow)));
        // MainWindow is still open, but its MainUI layer is not among those searched, so the call
        // returns false and leaves it shown.
        Assert.False(m.HideTopWindow());
        Assert.True(m.IsWindowOpen(nameof(MainWindow)));
    }
}

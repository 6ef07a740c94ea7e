/*
 * Runs the guide window inside a headless UiScope and checks when it appears, how it pages and
 * closes, and what it does to touches under it. The first-start tests go through the HUD, which
 * brings the guide up by itself; the paging and Escape tests open it directly. The preference
 * store and the UI hooks are static, so the class belongs to the shared ambient collection.
 */
using Brassfall.Engine.Storage;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Tests.Integration;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The first-start coach: once per data folder, reopened from the settings, closed by Skip or Escape, never letting a touch through.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class GuideWindowTests
{
    /// <summary>
    /// Asks whether the window is open first, because a closed guide keeps its instance for the
    /// next open and the instance alone proves nothing.
    /// </summary>
    private static GuideWindow? Guide => UiScope.Manager.IsWindowOpen(nameof(GuideWindow)) ? UiScope.Manager.GetWindow(nameof(GuideWindow)) as GuideWindow : null;

    // The HUD over a logged-in table, as the login brings it up, on the preference file in `folder`.
    private static UiScope StartOn(TempFolder folder)
    {
        var ui = new UiScope();
        // Set before the HUD opens, so that what one session stores in the folder is what a second
        // session on it reads.
        PreferenceStore.Current = PreferenceStore.Open(folder.Path);
        ui.Table.IsTableUp = true;
        UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0);
        ui.Run(1);
        return ui;
    }

    [Fact]
    public void The_coach_shows_on_the_first_start_only_and_the_settings_reopen_it()
    {
        using var folder = new TempFolder();
        // The block ends the first scope before the second starts on the same folder, which stands
        // for a restart of the game.
        using (var ui = StartOn(folder))
        {
            var guide = Assert.IsType<GuideWindow>(Guide);
            Assert.Same(UiScope.Manager.GetLayerRoot(UILayer.Guide), guide.Parent);
            ui.Click(guide.uis!.skipBtn!);
            Assert.Null(Guide);
        }

        using (var ui = StartOn(folder))
        {
            Assert.Null(Guide);
            var settings = (SettingWindow)UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
            ui.Run(0.5);
            ui.Click(settings.uis!.howToBtn!);
            Assert.Equal(0, Assert.IsType<GuideWindow>(Guide).PageIndex);
        }
    }

    /// <summary>
    /// Each row switches off one of the two conditions and leaves the other on, so either must be
    /// enough to hold the guide back.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_table_under_it_or_in_an_unattended_run_the_hud_does_not_coach(bool tableUp, bool coach)
    {
        using var ui = new UiScope();
        ui.Table.IsTableUp = tableUp;
        UIHooks.FirstStartCoach = coach;
        UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0);
        ui.Run(1);

        Assert.Null(Guide);
        Assert.False(GuideWindow.Seen);
    }

    [Fact]
    public void Its_pages_run_to_the_end_and_touches_never_reach_the_table()
    {
        using var ui = new UiScope();
        var guide = GuideWindow.Open()!;
        ui.Run(0.5);
        var hud = UiScope.Manager.GetLayerRoot(UILayer.MainUI)!;

        Assert.False(UiScope.Manager.CanOprScene());
        // Next is clicked on the last page too: with N pages, N - 1 clicks turn a page and the
        // last one closes the guide.
        for (var page = 0; page < GuideWindow.Pages.Count; page++)
        {
            Assert.Equal(page, guide.PageIndex);
            Assert.Equal(GuideWindow.Pages[page].Title, guide.uis!.titleTxt!.Text);
            Assert.Equal(GuideWindow.Pages[page].Picture, guide.uis.pageCtr!.SelectedPage);
            var hit = ui.HitAt(hud);
            Assert.NotNull(hit);
            Assert.True(IsInside(hit, guide), $"a touch on page {page} reached {hit}");
            ui.Click(guide.uis.nextBtn!);
        }

        Assert.Null(Guide);
        Assert.True(UiScope.Manager.CanOprScene());
    }

    [Fact]
    public void Escape_closes_it_and_the_next_open_starts_at_the_first_page()
    {
        using var ui = new UiScope();
        var guide = GuideWindow.Open()!;
        guide.Next();
        guide.Next();

        Assert.True(UiScope.Manager.HideTopWindow());
        Assert.Null(Guide);
        // The same instance comes back, so the page index has to be reset on opening and not by
        // construction.
        Assert.Same(guide, GuideWindow.Open());
        Assert.Equal(0, guide.PageIndex);
        Assert.False(guide.uis!.backBtn!.Visible);
    }

    /// <summary>
    /// Climbs the parent chain from the hit object itself; a null object gives false at once.
    /// </summary>
    private static bool IsInside(Engine.UI.UiObject? o, BaseWindow win)
    {
        for (; o != null; o = o.Parent)
        {
            if (o == win)
            {
                return true;
            }
        }

        return false;
    }
}

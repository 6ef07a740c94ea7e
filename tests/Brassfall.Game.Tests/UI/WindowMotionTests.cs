/*
 * Steps windows through their open and close motion with UiScope.Run and checks them midway and at
 * rest. OpenSettings starts or reverses a motion through the manager, Run advances the clock,
 * scene, timers and UI root together, and AssertAtRest checks the final state. Run moves in whole
 * frames of 0.1 s by default, so Run(0.05) and Run(0.1) both advance one frame, while Run(0.5)
 * advances five, enough for a motion to finish.
 */
using Brassfall.Engine.Settings;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The open and close motion of windows: quick reopen, close mid-open, clicks while closing.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class WindowMotionTests
{
    private static BaseWindow OpenSettings() => UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;

    /// <summary>
    /// Alpha and scale must be back at 1 even for a hidden window, so that an interrupted or
    /// finished close leaves nothing behind for the next open. Only Visible differs between the two
    /// resting states.
    /// </summary>
    private static void AssertAtRest(BaseWindow win, bool drawn)
    {
        Assert.False(win.IsInMotion);
        Assert.Equal(drawn, win.Visible);
        Assert.Equal(1f, win.Alpha);
        Assert.Equal(1f, win.ScaleX);
        Assert.Equal(1f, win.ScaleY);
    }

    [Fact]
    public void A_window_grows_in_touchable_from_the_start_and_settles_at_full_size()
    {
        using var ui = new UiScope();
        var win = OpenSettings();

        Assert.True(win.IsInMotion);
        // No frame has run yet, so opening itself must set the small, faint starting state;
        // otherwise the window would flash at full size first.
        Assert.True(win.ScaleX < 1f && win.Alpha < 1f);
        Assert.True(win.Touchable);
        ui.Run(0.5);
        AssertAtRest(win, drawn: true);
    }

    [Fact]
    public void Hidden_mid_open_it_ends_hidden_and_shown_mid_close_it_ends_shown()
    {
        using var ui = new UiScope();
        var win = OpenSettings();
        ui.Run(0.1);

        UiScope.Manager.HideWindow(nameof(SettingWindow));
        // Touch goes off as soon as hiding begins, while the window is still drawn.
        Assert.False(win.Touchable);
        ui.Run(0.5);
        AssertAtRest(win, drawn: false);

        Assert.Same(win, OpenSettings());
        ui.Run(0.5);
        UiScope.Manager.HideWindow(nameof(SettingWindow));
        // One frame into the close the window is still visible, so the next open has to reverse a
        // running motion on the same instance.
        ui.Run(0.05);
        Assert.True(win.Visible);
        Assert.Same(win, OpenSettings());
        ui.Run(0.5);
        AssertAtRest(win, drawn: true);
        Assert.True(win.IsShow);
    }

    [Fact]
    public void A_closing_window_lets_clicks_through_and_leaves_its_layer_when_faded()
    {
        using var ui = new UiScope();
        var first = OpenSettings();
        ui.Run(0.5);
        // Taken while the window is open, this button later marks the point to probe: first to
        // show that the closing window is not hit, then that its replacement is.
        var rate = ((SettingWindow)first).uis!.rateBtn!;

        UiScope.Manager.CloseWindow(nameof(SettingWindow));
        Assert.True(first.IsClose);
        Assert.NotSame(first, HitWindow(ui.HitAt(rate)));

        // Reopened at once: a new instance, shown to the end, while the old one fades away.
        var second = OpenSettings();
        Assert.NotSame(first, second);
        ui.Run(0.5);
        Assert.True(first.IsDisposed);
        Assert.Null(first.Parent);
        AssertAtRest(second, drawn: true);
        Assert.Same(second, HitWindow(ui.HitAt(rate)));
    }

    [Fact]
    public void Closed_mid_open_it_ends_closed()
    {
        using var ui = new UiScope();
        var win = OpenSettings();
        ui.Run(0.05);

        UiScope.Manager.CloseWindow(nameof(SettingWindow));
        ui.Run(0.5);

        Assert.True(win.IsClose);
        Assert.True(win.IsDisposed);
        Assert.Null(UiScope.Manager.GetWindow(nameof(SettingWindow)));
    }

    [Fact]
    public void Reduced_motion_shortens_the_motion()
    {
        using var ui = new UiScope();
        // UiScope does not save ComfortSettings, so the test restores it itself.
        var old = ComfortSettings.Current;
        ComfortSettings.Current = new ComfortSettings { ReducedMotion = true };
        try
        {
            var win = OpenSettings();
            // One 0.1 s frame completes the shortened motion, whereas a normal close is still
            // visible after one.
            ui.Run(0.1);
            AssertAtRest(win, drawn: true);
            UiScope.Manager.HideWindow(nameof(SettingWindow));
            ui.Run(0.1);
            AssertAtRest(win, drawn: false);
        }
        finally
        {
            ComfortSettings.Current = old;
        }
    }

    /// <summary>
    /// A hit test returns the innermost object, so this climbs the parents to the window holding
    /// it. It gives null when nothing was hit or no ancestor is a window.
    /// </summary>
    private static BaseWindow? HitWindow(Engine.UI.UiObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o is BaseWindow w)
            {
                return w;
            }
        }

        return null;
    }
}

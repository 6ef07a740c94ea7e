/*
 * Checks the way from a scheduled local notification to a toast on screen. Schedule puts
 * notifications on a NullDevice, a NotificationPoller in the scene picks up those that are due and
 * passes each to its Outside callback, and the toast window shows them one after another. Due
 * times come from the scope's clock, so UiScope.Run makes them due without waiting. The device and
 * the table windows are static services, swapped in the constructor and put back in Dispose.
 */
using Brassfall.Engine.Device;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Game.Core;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>Local notifications that come due are shown once each, as toasts over the HUD that take turns.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class NotificationToastTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so both old
    /// services are read before anything replaces them.
    /// </summary>
    private readonly IDevice oldDevice = DeviceServices.Current;
    private readonly ITableWindows oldWindows = TableHooks.Windows;
    private readonly NullDevice device = new();
    private readonly UiScope ui = new();

    public NotificationToastTests()
    {
        DeviceServices.Current = device;
        TableHooks.Windows = new GameSessionUiWindows();
    }

    /// <summary>
    /// The scope goes first, while the services that its scene was using are still in place.
    /// </summary>
    public void Dispose()
    {
        ui.Dispose();
        DeviceServices.Current = oldDevice;
        TableHooks.Windows = oldWindows;
    }

    private LocalNotification Schedule(string title, double seconds)
    {
        var n = new LocalNotification(title, "Free coins wait on the table", Battle.NotificationChannelId, "icon0", ui.Clock.UtcNow.AddSeconds(seconds));
        device.Notifications.Schedule(n);
        return n;
    }

    [Fact]
    public void Due_notifications_each_become_one_toast_in_turn_and_reach_the_system_once()
    {
        var poller = new SceneNode("Notifications", ui.Scene).AddComponent<NotificationPoller>();
        var outside = new List<string>();
        poller.Outside = n => outside.Add(n.Title);
        Schedule("Lunch break", 3);
        // Due half a second after the first, so it has to wait its turn. The third lies far beyond
        // the 20 s of the loop and must stay pending.
        Schedule("Evening spins", 3.5);
        Schedule("Tomorrow", 3600);

        // The titles on screen, frame by frame, each change written once.
        var shown = new List<string>();
        for (var t = 0.0; t < 20; t += 0.1)
        {
            ui.Run(0.1);
            var titles = ui.DrawTexts().Where(s => s is "Lunch break" or "Evening spins" or "Tomorrow").ToList();
            Assert.True(titles.Count <= 1, $"two toasts at once at {t:0.0} s");
            // The frame has already run, so at t = 2.8 the clock stands at 2.9 s, still before the
            // first notification is due at 3 s.
            if (t < 2.9)
            {
                Assert.Empty(titles);
            }

            // Frames with the same title, or with none in between, add nothing, so the list holds
            // the order of the toasts and not their length.
            if (titles.Count == 1 && (shown.Count == 0 || shown[^1] != titles[0]))
            {
                shown.Add(titles[0]);
            }
        }

        Assert.Equal(["Lunch break", "Evening spins"], shown);
        Assert.Equal(["Lunch break", "Evening spins"], outside);
        Assert.Equal("Tomorrow", Assert.Single(device.Notifications.Pending).Title);
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(NotificationToast)));
    }

    [Fact]
    public void A_toast_lets_touches_through_and_fades_after_a_few_seconds()
    {
        var n = Schedule("Lunch break", 0);
        new SceneNode("Notifications", ui.Scene).AddComponent<NotificationPoller>();
        ui.Run(0.5);
        var toast = (NotificationToast)UiScope.Manager.GetWindow(nameof(NotificationToast))!;

        Assert.Same(n, toast.current);
        Assert.Contains("Free coins wait on the table", ui.DrawTexts());
        Assert.Null(ui.HitAt(toast.uis!.plate!));
        // False means that there was nothing to close: Escape passes over a toast.
        Assert.False(UiScope.Manager.HideTopWindow());

        ui.Run(NotificationToast.FadeInSeconds + NotificationToast.HoldSeconds + NotificationToast.FadeOutSeconds);
        Assert.Null(toast.current);
        Assert.DoesNotContain("Lunch break", ui.DrawTexts());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_shortens_a_toasts_fades_but_not_the_time_it_stays_readable(bool reduced)
    {
        var old = ComfortSettings.Current;
        ComfortSettings.Current = new ComfortSettings { ReducedMotion = reduced };
        try
        {
            Schedule("Lunch break", 0);
            new SceneNode("Notifications", ui.Scene).AddComponent<NotificationPoller>();
            ui.Run(0.05);
            var toast = (NotificationToast)UiScope.Manager.GetWindow(nameof(NotificationToast))!;
            // Read after the setting is changed, so the expected fade is the shortened one in the
            // reduced row.
            var fadeIn = ComfortSettings.Current.MotionDuration(NotificationToast.FadeInSeconds);
            var fadeOut = ComfortSettings.Current.MotionDuration(NotificationToast.FadeOutSeconds);

            // With the 0.05 s already run, this ends about 0.05 s before the hold does, so the
            // plate must be fully opaque in both rows.
            ui.Run(fadeIn + NotificationToast.HoldSeconds - 0.1);
            Assert.Equal(1f, toast.uis!.plate!.Alpha, 2);

            ui.Run(0.1 + fadeOut + 0.1);
            Assert.Null(toast.current);
        }
        finally
        {
            ComfortSettings.Current = old;
        }
    }
}

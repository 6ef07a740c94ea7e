/*
 * Schedules and cancels the device's local notifications. Login calls InitNotification, which
 * keeps the service in notificationMgr and registers the channel that NewNotification names;
 * before that, the other methods ask DeviceServices for the service on each call.
 */
using System.Globalization;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    public const string NotificationChannelId = "game_channel0";

    public void InitNotification()
    {
        notificationMgr ??= DeviceServices.Current.Notifications;
        notificationMgr.RegisterChannel(new NotificationChannel(NotificationChannelId, "Default Game Channel", "Generic notifications"));
        // Drops what was scheduled before this login, so old reminders do not arrive during play.
        notificationMgr.CancelAll();
    }

    public void ClearAllNotification() => (notificationMgr ?? DeviceServices.Current.Notifications).CancelAll();

    /// <summary>Schedules a notification <paramref name="pushDelay"/> seconds from now.</summary>
    public void NewNotification(int pushDelay, string title, string msg)
    {
        var clock = Clock.Current;
        var deliverUtc = clock.UtcNow.AddSeconds(pushDelay);
        // The local time serves the log line only; the schedule takes the UTC instant.
        var local = TimeZoneInfo.ConvertTimeFromUtc(deliverUtc, clock.LocalZone);
        Log.Info("NewNotification " + local.ToString(CultureInfo.InvariantCulture));
        (notificationMgr ?? DeviceServices.Current.Notifications)
            .Schedule(new LocalNotification(title, msg, NotificationChannelId, "icon0", deliverUtc));
    }
}

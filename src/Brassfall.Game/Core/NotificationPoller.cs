using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using Brassfall.Game.Table;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Core;

/// <summary>
/// Hands each local notification that has come due (<see cref="DeviceServices"/>' notification centre)
/// to the player once: as a toast over the HUD (<see cref="NotificationToast"/>, through the table's window
/// seam) and to <see cref="Outside"/>, the host's system notifications.
/// </summary>
/// <remarks>
/// Main thread only. The centre is asked every <see cref="PollInterval"/> seconds of game time; asking
/// reads memory, and only a notification taken writes the centre's file.
/// </remarks>
public sealed class NotificationPoller : Component
{
    /// <summary>Seconds between two looks at the centre.</summary>
    public const float PollInterval = 1f;

    private float wait;

    /// <summary>The host's system notifications (the desktop's bridge), or null to show notifications only in the game.</summary>
    public Action<LocalNotification>? Outside { get; set; }

    /// <summary>Shows one notification in the game and passes it on outside.</summary>
    public void Deliver(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        TableHooks.Windows.OpenWindow(nameof(NotificationToast), (int)UILayer.Notice, NotificationToast.ShowMessage, notification);
        try
        {
            Outside?.Invoke(notification);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"a notification was not passed to the system: {e.Message}");
        }
    }

    /// <inheritdoc />
    protected override void Update(float dt)
    {
        wait -= dt;
        if (wait > 0)
        {
            return;
        }

        wait = PollInterval;
        foreach (var due in DeviceServices.Current.Notifications.TakeDue(Clock.Current.UtcNow))
        {
            Deliver(due);
        }
    }
}

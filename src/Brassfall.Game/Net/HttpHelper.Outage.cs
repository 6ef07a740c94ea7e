using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Net;

public static partial class HttpHelper
{
    /// <summary>First wait before the lost server is probed again; doubles up to <see cref="OutageRetryMaxDelay"/>.</summary>
    public const float OutageRetryFirstDelay = 5f;

    /// <summary>Longest wait between two probes of a lost server.</summary>
    public const float OutageRetryMaxDelay = 60f;

    /// <summary>The toast's text when the server answers again.</summary>
    public const string ReconnectedText = "Reconnected";

    private static float outageRetryDelay = OutageRetryFirstDelay;
    private static float outageIdle;

    /// <summary>True from a request that did not get through until the next answer from the server.</summary>
    public static bool IsOffline { get; private set; }

    /// <summary>
    /// While <see cref="IsOffline"/>: once nothing is in flight for the back-off wait (5 s, doubling up
    /// to 60 s), a fresh state sync is sent as the probe. A sync is built anew from the current state, so
    /// sending one more is harmless; a failed grant or spin is never sent again, since the server may
    /// have granted it already. Before the first login the service's own login retry is the probe.
    /// </summary>
    /// <remarks>Main thread, once a frame (<see cref="NetMessage"/>).</remarks>
    public static void UpdateOutage(float dt)
    {
        if (!IsOffline)
        {
            return;
        }

        if (Poster.Pending > 0 || NetMessage.QueuedCount > 0)
        {
            outageIdle = 0;
            return;
        }

        outageIdle += dt;
        if (outageIdle < outageRetryDelay || !Service.isLogin)
        {
            return;
        }

        outageIdle = 0;
        outageRetryDelay = Math.Min(outageRetryDelay * 2, OutageRetryMaxDelay);
        Log.Info($"server unreachable; probing with a state sync (next wait {outageRetryDelay:0} s)");
        Service.SyncToServer(false);
    }

    // The notice opens once an outage, not at every failed probe; the player may dismiss it meanwhile.
    private static void OnRequestFailed()
    {
        if (IsOffline)
        {
            return;
        }

        IsOffline = true;
        outageIdle = 0;
        outageRetryDelay = OutageRetryFirstDelay;
        NetHooks.OpenWindow(nameof(NetworkErrorWindow), NetHooks.LayerLoading, 0, null);
    }

    private static void OnServerAnswered()
    {
        if (!IsOffline)
        {
            return;
        }

        ResetOutage();
        Log.Info("server reachable again");
        NetHooks.CloseWindow(nameof(NetworkErrorWindow));
        var toast = new LocalNotification(Service.NotificationTitle, ReconnectedText, "network", "", Clock.Current.UtcNow);
        NetHooks.OpenWindow(nameof(NotificationToast), NetHooks.LayerNotice, NotificationToast.ShowMessage, toast);
    }

    private static void ResetOutage()
    {
        IsOffline = false;
        outageIdle = 0;
        outageRetryDelay = OutageRetryFirstDelay;
    }
}

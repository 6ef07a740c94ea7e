using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Desktop.Backend;

/// <summary>Tells the player where a finished screenshot went: a toast over the table, a line on stdout and in the log.</summary>
internal static class ScreenshotToast
{
    public const string SavedText = "Screenshot saved";

    /// <summary>Announces every capture <paramref name="shots"/> has finished since the last call. Main thread.</summary>
    public static void ShowFinished(Screenshots shots)
    {
        while (shots.TryTakeOutcome(out var outcome))
        {
            if (outcome.Path is { } path)
            {
                Console.WriteLine($"screenshot: {path}");
                Log.Info($"screenshot saved to {path}");
                Show($"{SavedText}\n{path}");
            }
            else
            {
                Log.Warn($"screenshot not saved: {outcome.Error}");
                Show($"Screenshot not saved: {outcome.Error}");
            }
        }
    }

    private static void Show(string body)
    {
        var toast = new LocalNotification(Service.NotificationTitle, body, "screenshot", "", Clock.Current.UtcNow);
        TableHooks.Windows.OpenWindow(nameof(NotificationToast), (int)UILayer.Notice, NotificationToast.ShowMessage, toast);
    }
}

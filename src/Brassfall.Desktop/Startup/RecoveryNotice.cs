using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Server.Storage;

namespace Brassfall.Desktop.Startup;

/// <summary>
/// Checks the embedded server's database before the server opens it and, when it had to be moved
/// aside, tells the player: in the log at once, and over the HUD once the main window opens.
/// </summary>
internal static class RecoveryNotice
{
    private static string pending = "";

    /// <summary>Recovers <c>server.db</c> in <paramref name="dataDir"/> if it is damaged; returns the notice, or null when it was sound.</summary>
    public static string? Check(string dataDir)
    {
        var recovery = SqliteBackup.RecoverIfDamaged(Path.Combine(dataDir, EmbeddedServer.DatabaseFile), DateTime.UtcNow);
        if (recovery == null)
        {
            return null;
        }

        var text = recovery.Describe();
        Log.Error(text);
        return text;
    }

    /// <summary>Shows <paramref name="text"/> in the game's notice window when the HUD first opens.</summary>
    /// <remarks>Main thread only; call after the game session has started (it resets the dispatcher).</remarks>
    public static void ShowAfterLogin(string text)
    {
        pending = text;
        EventDispatcher.Singleton.AddListener(EventID.WindowOpen, OnWindowOpen);
    }

    private static void OnWindowOpen(object? window)
    {
        if (window as string == nameof(MainWindow))
        {
            EventDispatcher.Singleton.RemoveListener(EventID.WindowOpen, OnWindowOpen);
            UIManager.Singleton.OpenAndSendMessage(nameof(CommonTipsWindow), UILayer.HUD1, WindowMessageID.CommonTipsShowTips, pending);
        }
    }
}

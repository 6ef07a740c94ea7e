/*
 * Passes window calls on to the UIManager singleton and keeps no state; opening can also send the
 * window a first message.
 */
using Brassfall.Game.Table;
using Brassfall.Game.UI;

namespace Brassfall.Game.Core;

/// <summary>The table's and the service's window calls answered by the window manager.</summary>
public sealed class GameSessionUiWindows : ITableWindows
{
    /// <inheritdoc />
    public void OpenWindow(string name, int layer, int msgId = 0, object? arg = null)
    {
        var ui = UIManager.Singleton;
        // The cast does no range check, so layer must already be a UILayer value.
        var win = ui.OpenWindow(name, (UILayer)layer);
        // With msgId 0, the default, arg is dropped even when the window opens.
        if (win != null && msgId != 0)
        {
            ui.SendWindowMessage(name, msgId, arg);
        }
    }

    /// <inheritdoc />
    public void CloseWindow(string name) => UIManager.Singleton.CloseWindow(name);

    /// <inheritdoc />
    public void SendWindowMessage(string name, int msgId, object? arg = null) => UIManager.Singleton.SendWindowMessage(name, msgId, arg);
}

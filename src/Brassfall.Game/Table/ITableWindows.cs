namespace Brassfall.Game.Table;

/// <summary>
/// What the table and the skills need from the window manager (<c>UIManager</c>). Layers are the
/// <c>UILayer</c> values as numbers (see <see cref="TableHooks"/>'s layer constants).
/// </summary>
public interface ITableWindows
{
    /// <summary>Opens window <paramref name="name"/> on <paramref name="layer"/>; <paramref name="msgId"/> and <paramref name="arg"/> are handed to it when not 0/null.</summary>
    void OpenWindow(string name, int layer, int msgId = 0, object? arg = null);

    /// <summary>Closes window <paramref name="name"/> when it is open.</summary>
    void CloseWindow(string name);

    /// <summary>Sends window message <paramref name="msgId"/> with <paramref name="arg"/> to window <paramref name="name"/>.</summary>
    void SendWindowMessage(string name, int msgId, object? arg = null);
}

namespace Brassfall.Game.Table;

/// <summary>The window seam before a window manager exists: every call is dropped.</summary>
public sealed class NullTableWindows : ITableWindows
{
    public void OpenWindow(string name, int layer, int msgId = 0, object? arg = null)
    {
    }

    public void CloseWindow(string name)
    {
    }

    public void SendWindowMessage(string name, int msgId, object? arg = null)
    {
    }
}

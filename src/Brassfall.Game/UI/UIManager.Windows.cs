using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Registers <typeparamref name="T"/> under its class name; it refuses scene operations while shown.</summary>
    public void ReqisterWindowType<T>()
        where T : BaseWindow, new() => ReqisterWindowType<T>(typeof(T).Name, true);

    /// <summary>
    /// Registers <typeparamref name="T"/> under <paramref name="name"/>. A name already registered keeps
    /// its record (and instance); only the class and the flag change.
    /// </summary>
    public void ReqisterWindowType<T>(string name, bool ingoreSceneOprWhenOpen)
        where T : BaseWindow, new()
    {
        if (winInfos.TryGetValue(name, out var info))
        {
            info.scptName = typeof(T).Name;
        }
        else
        {
            info = new WindowInfo(typeof(T).Name, typeof(T), static () => new T());
            winInfos[name] = info;
        }

        info.type = typeof(T);
        info.create = static () => new T();
        info.ingoreSceneOprWhenOpen = ingoreSceneOprWhenOpen;
    }

    /// <summary>Shows the named window on <paramref name="layer"/>, creating it when needed; null for a name nobody registered.</summary>
    public BaseWindow? OpenWindow(string name, UILayer layer, bool isCloseOnCloseAll = true, int sortingOrder = 0)
    {
        if (!winInfos.TryGetValue(name, out var info))
        {
            Log.Error("窗口类没有注册:" + name);
            return null;
        }

        info.isCloseOnCloseAll = isCloseOnCloseAll;
        info.layer = layer;
        var win = info.ins;
        if (win == null || win.IsClose)
        {
            win = info.create();
            if (!win.CanBuild())
            {
                win.HideWindowImmediately(true);
                info.ins = null;
                return null;
            }

            info.ins = win;
            win.SetRoot(GetLayerRoot(layer));
            win.Show();
        }
        else if (win.IsHide)
        {
            win.SetRoot(GetLayerRoot(layer));
            win.Show();
        }

        if (sortingOrder != 0)
        {
            win.SortingOrder = sortingOrder;
        }
        else
        {
            win.BringToFront();
        }

        return win;
    }

    /// <summary>Opens the window (close-on-close-all, sorting order 0), then hands it the message when it is live.</summary>
    public void OpenAndSendMessage(string name, UILayer layer, int msgId, object? para)
    {
        OpenWindow(name, layer, true, 0);
        SendWindowMessage(name, msgId, para);
    }

    /// <summary>Hands a message to the window when it is live (shown or hidden); otherwise nothing.</summary>
    public void SendWindowMessage(string winName, int msgId, object? data) => GetWindow(winName)?.HandleMessage(msgId, data);

    /// <summary>Hides the window when it is live and not hidden.</summary>
    public void HideWindow(string name)
    {
        if (GetWindow(name) is { IsHide: false } win)
        {
            win.Hide();
        }
    }

    /// <summary>Closes the window and forgets the instance; the next open builds a new one.</summary>
    public void CloseWindow(string name)
    {
        if (!winInfos.TryGetValue(name, out var info) || info.ins == null)
        {
            return;
        }

        var win = info.ins;
        info.ins = null;
        if (!win.IsClose)
        {
            win.Close();
        }
    }

    /// <summary>Closes the window registered under the class name of <paramref name="type"/>.</summary>
    public void CloseWindow(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        CloseWindow(type.Name);
    }

    /// <summary>In registration order closes every window marked close-on-close-all, or every window with <paramref name="force"/>.</summary>
    public void CloseAllWindow(bool force)
    {
        foreach (var (name, info) in winInfos.ToArray())
        {
            if (info.ins != null && (force || info.isCloseOnCloseAll))
            {
                CloseWindow(name);
            }
        }
    }

    /// <summary>
    /// Hides the front-most shown window on <see cref="UILayer.HUD1"/> or above that lets Escape
    /// close it; false when there is none (the desktop host then asks before quitting).
    /// </summary>
    public bool HideTopWindow()
    {
        for (var layer = UILayer.God; layer >= UILayer.HUD1; layer--)
        {
            if (GetLayerRoot(layer) is not { } container)
            {
                continue;
            }

            var order = container.DrawOrder;
            for (var i = order.Count - 1; i >= 0; i--)
            {
                if (order[i] is BaseWindow { IsShow: true, ClosesOnEscape: true } win && GetWindow(win.Name) == win)
                {
                    HideWindow(win.Name);
                    return true;
                }
            }
        }

        return false;
    }
}

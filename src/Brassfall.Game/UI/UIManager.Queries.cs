using System.Globalization;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;

namespace Brassfall.Game.UI;

public sealed partial class UIManager
{
    /// <summary>The live instance (registered, made and not closed; hidden windows count), or null.</summary>
    public BaseWindow? GetWindow(string name) =>
        winInfos.TryGetValue(name, out var info) && info.ins is { IsClose: false } w ? w : null;

    /// <summary>Whether the window is live and not hidden.</summary>
    public bool IsWindowOpen(string name) => GetWindow(name) is { IsHide: false };

    /// <summary>Whether the window is live.</summary>
    public bool IsWindowInit(string name) => GetWindow(name) != null;

    /// <summary>The layer of the last open when an instance exists, else <see cref="UILayer.Bottom"/>.</summary>
    public UILayer GetWinLayer(string winName) =>
        winInfos.TryGetValue(winName, out var info) && info.ins != null ? info.layer : UILayer.Bottom;

    /// <summary>The layer of the last open of a registered name (instance or not), else <see cref="UILayer.MainUI"/>.</summary>
    public UILayer GetOpenWindowLayer(string name) =>
        winInfos.TryGetValue(name, out var info) ? info.layer : UILayer.MainUI;

    /// <summary>The live window's sorting order, else -1.</summary>
    public int GetOpenWindowSortingOrder(string name) => GetWindow(name)?.SortingOrder ?? -1;

    /// <summary>False while any shown window refuses scene operations (touches on the table); else true.</summary>
    public bool CanOprScene()
    {
        foreach (var info in winInfos.Values)
        {
            if (info.ingoreSceneOprWhenOpen && info.ins is { IsShow: true })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A child inside an open window by a "/"-separated path whose first segment is the window's
    /// name; a single segment gives the window's content.
    /// </summary>
    public UiObject? GetWindowChildByPath(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var parts = path.Split(BaseWindow.PathSeparator);
        var win = GetWindow(parts[0]);
        if (win == null)
        {
            Log.Error("win is null");
            return null;
        }

        if (win.NumChildren == 0 || win.GetChildAt(0) is not UiComponent current)
        {
            return null;
        }

        if (parts.Length == 1)
        {
            return current;
        }

        UiObject? found = current;
        for (var i = 1; i < parts.Length; i++)
        {
            if (found is not UiComponent com)
            {
                Log.Error("1 tempobj is null");
                return null;
            }

            found = com.GetChild(parts[i]);
            if (found == null)
            {
                Log.Error("2 tempobj is null " + parts[i] + " " + i.ToString(CultureInfo.InvariantCulture));
                return null;
            }
        }

        return found;
    }
}

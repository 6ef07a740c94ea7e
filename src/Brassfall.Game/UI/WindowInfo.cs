namespace Brassfall.Game.UI;

/// <summary>The window manager's record of one registered window class.</summary>
public sealed class WindowInfo
{
    internal WindowInfo(string scptName, Type type, Func<BaseWindow> create)
    {
        this.scptName = scptName;
        this.type = type;
        this.create = create;
    }

    /// <summary>The class constructed at the next open.</summary>
    public Type type { get; internal set; }

    /// <summary>The class name: the registry key and the window's name.</summary>
    public string scptName { get; internal set; }

    /// <summary>The live instance, or null before the first open and after a close.</summary>
    public BaseWindow? ins { get; internal set; }

    /// <summary>Whether <c>CloseAllWindow(false)</c> closes this window; every open sets it.</summary>
    public bool isCloseOnCloseAll { get; internal set; }

    /// <summary>The layer of the last open.</summary>
    public UILayer layer { get; internal set; }

    /// <summary>While this window is shown, <c>CanOprScene</c> answers false.</summary>
    public bool ingoreSceneOprWhenOpen { get; internal set; }

    // A factory per class: windows are made without reflection.
    internal Func<BaseWindow> create { get; set; }
}

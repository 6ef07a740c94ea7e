using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;

namespace Brassfall.Game.UI;

/// <summary>
/// The base of every game window: a full-screen component on a layer container that owns the
/// window's content and runs the hooks <see cref="OnInit"/>, <see cref="OnShown"/>, <see cref="OnHide"/>,
/// <see cref="OnClose"/> and <see cref="HandleMessage"/>. Each show and hide is announced through the dispatcher.
/// </summary>
/// <remarks>
/// Main thread only. The window's scene node (<see cref="displayNode"/>) is active exactly while the
/// window is shown; timers bound to it or to its children pause while the window is hidden and end when it closes.
/// </remarks>
public abstract partial class BaseWindow : UiComponent
{
    /// <summary>Separates the segments of the paths <see cref="GetUIObjectByPath"/> reads.</summary>
    public const char PathSeparator = '/';

    private UiComponent? contentPaneValue;
    private UiComponent? root;

    /// <summary>Builds the window named <paramref name="name"/> (its class name).</summary>
    protected BaseWindow(string name)
    {
        bringToFontOnClick = UiSettings.BringWindowToFrontOnClick;
        displayNode = new SceneNode(name);
        OnAddedToStage.Add(_ => Init());
        OnRemovedFromStage.Add(_ =>
        {
            // A closed window that faded out has announced its hide already.
            if (!closingOut)
            {
                Hide();
            }
        });
        OnTouchBegin.AddCapture(_ =>
        {
            if (Parent != null && bringToFontOnClick)
            {
                BringToFront();
            }
        });
        Name = name;
        MakeFullScreen();
    }

    /// <summary>The window has been closed.</summary>
    public bool IsClose { get; private set; }

    /// <summary>The window is hidden.</summary>
    public bool IsHide { get; private set; }

    /// <summary>Neither hidden nor closed.</summary>
    public bool IsShow => !IsHide && !IsClose;

    /// <summary>The window is attached to a layer container.</summary>
    public bool isShowing => Parent != null;

    /// <summary>The window draws above all its siblings.</summary>
    public bool isTop => Parent is { } p && p.NumChildren > 0 && p.GetChildAt(p.NumChildren - 1) == this;

    /// <summary>Whether a touch on the window brings it to the front of its layer.</summary>
    public bool bringToFontOnClick { get; set; }

    /// <summary>Whether <see cref="OnInit"/> has run.</summary>
    public bool inited { get; private set; }

    /// <summary>The window's scene node: named after the window, active while it is shown.</summary>
    public SceneNode displayNode { get; }

    /// <summary>Whether Escape on the desktop may hide this window (windows that must finish their own flow say no).</summary>
    public virtual bool ClosesOnEscape => true;

    /// <summary>The layer container the window is shown in.</summary>
    public UiComponent? RootContainer => root;

    /// <summary>Whether a new instance can build its content; the manager drops one that cannot, and the window does not open.</summary>
    public virtual bool CanBuild() => true;

    /// <summary>Sets the layer container the next <see cref="Show"/> attaches to.</summary>
    public void SetRoot(UiComponent? layerRoot) => root = layerRoot;

    /// <summary>Runs <see cref="OnInit"/> once, as the first attach to the stage does.</summary>
    public void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        OnInit();
    }

    /// <summary>Attaches the window to its layer container (running <see cref="OnInit"/> the first time), then announces it and runs <see cref="OnShown"/>.</summary>
    public void Show()
    {
        if (root == null)
        {
            Log.Error("窗口root节点为空");
            return;
        }

        var wasDrawn = Visible && Parent == root;
        displayNode.SetActive(true);
        Visible = true;
        Touchable = true;
        IsClose = false;
        IsHide = false;
        if (Parent != root)
        {
            MakeFullScreen();
            root.AddChild(this);
            AddRelation(root, UiRelationType.Size);
        }

        IsHide = false;
        StartOpenMotion(wasDrawn);
        EventDispatcher.Singleton.DispatchEvent(EventID.WindowOpen, Name);
        OnShown();
    }

    /// <summary>Hides the window: it stays on its layer, untouchable and (once it has faded out) undrawn, and its scene node is inactive.</summary>
    public void Hide()
    {
        IsClose = false;
        IsHide = true;
        Touchable = false;
        StartCloseMotion();
        if (!displayNode.IsDestroyed)
        {
            displayNode.SetActive(false);
        }

        EventDispatcher.Singleton.DispatchEvent(EventID.WindowClose, Name);
        OnHide();
    }

    /// <summary>
    /// Closes the window: <see cref="OnClose"/>, then removal (which runs <see cref="Hide"/>) and disposal.
    /// A shown window that moves runs <see cref="Hide"/> at once and leaves its layer when it has faded out.
    /// </summary>
    public void Close()
    {
        IsClose = true;
        OnClose();
        if (AnimatesOpenClose && Root != null && Visible && !IsHide)
        {
            closingOut = true;
            Hide();
            IsClose = true;
            return;
        }

        HideWindowImmediately(true);

        // Leaving the stage ran Hide, which clears the flag; a closed window must still say so.
        IsClose = true;
    }

    /// <summary>With <paramref name="dispose"/> removes and disposes the window; without, makes it untouchable and deactivates its node.</summary>
    public void HideWindowImmediately(bool dispose)
    {
        if (dispose)
        {
            Parent?.RemoveChild(this);
            Dispose();
            if (!displayNode.IsDestroyed)
            {
                displayNode.Destroy();
            }

            return;
        }

        StopMotion();
        Touchable = false;
        Visible = false;
        displayNode.SetActive(false);
    }

    /// <summary>Moves the window above its siblings.</summary>
    public void BringToFront()
    {
        if (Parent is { } p)
        {
            p.SetChildIndex(this, p.NumChildren - 1);
        }
    }

    /// <summary>Centres the window on <paramref name="target"/>; with <paramref name="restraint"/> it keeps following the centre.</summary>
    public void CenterOn(UiComponent target, bool restraint)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetPosition((int)((target.Width - Width) / 2), (int)((target.Height - Height) / 2));
        if (restraint)
        {
            AddRelation(target, UiRelationType.CenterCenter);
            AddRelation(target, UiRelationType.MiddleMiddle);
        }
    }

    /// <summary>Receives a window message; the base ignores every message.</summary>
    public virtual void HandleMessage(int msgId, object? para)
    {
    }

    /// <summary>Runs once, at the first show, before <see cref="OnShown"/>.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>Runs at every show.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Runs at every hide, and at close after <see cref="OnClose"/>.</summary>
    protected virtual void OnHide()
    {
    }

    /// <summary>Runs when the window closes.</summary>
    protected virtual void OnClose()
    {
    }

    /// <summary><c>UIManager.CreateUIPage(package, com, true)</c>.</summary>
    protected static UiComponent? createUIPage(string package, string com) => UIManager.Singleton.CreateUIPage(package, com, true);
}

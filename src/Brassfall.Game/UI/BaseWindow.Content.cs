using Brassfall.Engine.UI;

namespace Brassfall.Game.UI;

public abstract partial class BaseWindow
{
    private UiObject? closeButtonValue;
    private UiObject? dragAreaValue;

    /// <summary>The content's child "frame" when it is a component, else null.</summary>
    public UiComponent? frame { get; private set; }

    /// <summary>The frame's child "closeButton": a click closes the window.</summary>
    public UiObject? closeButton => closeButtonValue;

    /// <summary>The frame's child "dragArea": dragging it drags the window.</summary>
    public UiObject? dragArea => dragAreaValue;

    /// <summary>The frame's child "contentArea".</summary>
    public UiObject? contentArea { get; private set; }

    /// <summary>
    /// The window's content. Setting it replaces the old content, makes the window full-screen and
    /// ties the content to the window's size, then wires the frame's close button and drag area.
    /// </summary>
    public UiComponent? contentPane
    {
        get => contentPaneValue;
        set
        {
            if (value == contentPaneValue)
            {
                return;
            }

            if (contentPaneValue != null)
            {
                RemoveChild(contentPaneValue);
            }

            contentPaneValue = value;
            frame = null;
            if (value != null)
            {
                AddChild(value);
                MakeFullScreen();
                value.SetSize(Width, Height);
                value.AddRelation(this, UiRelationType.Size);
                frame = value.GetChild("frame") as UiComponent;
            }

            SetCloseButton(frame?.GetChild("closeButton"));
            SetDragArea(frame?.GetChild("dragArea"));
            contentArea = frame?.GetChild("contentArea");
        }
    }

    /// <summary>
    /// The component at a "/"-separated path of child names below the content (the content itself for
    /// an empty segment list), or null with a log line naming the window and the path.
    /// </summary>
    public UiComponent? GetUIObjectByPath(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var current = contentPaneValue;
        foreach (var segment in path.Split(PathSeparator))
        {
            if (segment.Length == 0)
            {
                continue;
            }

            current = current?.GetChild(segment) as UiComponent;
            if (current == null)
            {
                Engine.Diagnostics.Log.Error("不能找到ui对象,win name:" + Name + ",:" + path);
                return null;
            }
        }

        return current;
    }

    private void SetCloseButton(UiObject? button)
    {
        closeButtonValue?.OnClick.Remove(OnCloseButtonClick);
        closeButtonValue = button;
        button?.OnClick.Add(OnCloseButtonClick);
    }

    private void SetDragArea(UiObject? area)
    {
        if (dragAreaValue != null)
        {
            dragAreaValue.Draggable = false;
            dragAreaValue.OnDragStart.Remove(OnDragAreaStart);
        }

        dragAreaValue = area;
        if (area == null)
        {
            return;
        }

        // A plain graph draws nothing and would not catch touches: give it an invisible rectangle.
        if (area is UiGraph { IsEmpty: true } graph)
        {
            graph.DrawRect(0, UiColor.Transparent, UiColor.Transparent);
        }

        area.Draggable = true;
        area.OnDragStart.Add(OnDragAreaStart);
    }

    private void OnCloseButtonClick(UiEventContext ctx) => UIManager.Singleton.CloseWindow(Name);

    private void OnDragAreaStart(UiEventContext ctx)
    {
        ctx.PreventDefault();
        StartDrag(ctx.TouchId);
    }
}

using System.Numerics;

namespace Brassfall.Engine.UI;

public sealed partial class UiRoot
{
    private readonly Dictionary<int, UiTouch> touches = [];

    /// <summary>Distance in design pixels a touch may travel and still click; beyond it, it drags or scrolls.</summary>
    public float ClickDragThreshold { get; set; } = 10;

    /// <summary>Design pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>The last pointer position the host reported, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the current touch (or, between touches, the pointer) is on a UI object.</summary>
    public bool IsTouchOnUI
    {
        get
        {
            foreach (var t in touches.Values)
            {
                if (t.Target != null)
                {
                    return true;
                }
            }

            return HitTest(PointerPosition) != null;
        }
    }

    /// <summary>Notes where the pointer is while no button is down.</summary>
    public void PointerMove(Vector2 screen) => PointerPosition = screen;

    /// <summary>
    /// Starts a touch: the touch-begin event runs its capture phase from the root down to the
    /// touched object, then bubbles back up. Returns whether the touch landed on the UI.
    /// </summary>
    public bool TouchBegin(int touchId, Vector2 screen)
    {
        PointerPosition = screen;
        var target = HitTest(screen);
        var touch = new UiTouch(touchId, target, screen);
        touches[touchId] = touch;
        if (target == null)
        {
            return false;
        }

        var ctx = new UiEventContext(UiEventType.TouchBegin, target) { TouchId = touchId, Position = screen };
        Route(ctx, target, capture: true);
        touch.DefaultPrevented = ctx.IsDefaultPrevented;
        if (touch.DefaultPrevented)
        {
            return true;
        }

        for (var o = target; o != null && o != this; o = o.Parent)
        {
            if (o is UiButton { Enabled: true } b && touch.PressedButton == null)
            {
                touch.PressedButton = b;
                b.SetPressed(true);
            }

            if (touch.DragCandidate == null && touch.ScrollCandidate == null)
            {
                if (o.Draggable)
                {
                    touch.DragCandidate = o;
                }
                else if (o is UiComponent { ScrollPane: { } sp })
                {
                    touch.ScrollCandidate = sp;
                }
            }
        }

        return true;
    }

    /// <summary>Moves a touch: drags, scrolls, or cancels a pending click once it travels far enough.</summary>
    public void TouchMove(int touchId, Vector2 screen)
    {
        PointerPosition = screen;
        if (!touches.TryGetValue(touchId, out var touch))
        {
            return;
        }

        if (!touch.Moved && Vector2.Distance(screen, touch.Start) > ClickDragThreshold * ContentScale)
        {
            touch.Moved = true;
            touch.PressedButton?.SetPressed(false);
            touch.PressedButton = null;
            if (touch.DragCandidate is { IsDisposed: false } candidate && touch.Dragging == null)
            {
                var ctx = new UiEventContext(UiEventType.DragStart, candidate, touchId) { TouchId = touchId, Position = screen };
                candidate.Raise(ctx, captured: false);
                if (!ctx.IsDefaultPrevented && touch.Dragging == null)
                {
                    touch.Dragging = candidate;
                }
            }
            else if (touch.ScrollCandidate != null)
            {
                touch.Scrolling = true;
                touch.Last = touch.Start;
            }
        }

        if (touch.Dragging is { IsDisposed: false, Parent: { } parent } dragged)
        {
            dragged.Position += parent.GlobalToLocal(screen) - parent.GlobalToLocal(touch.Last);
            dragged.Raise(new UiEventContext(UiEventType.DragMove, dragged, touchId) { TouchId = touchId, Position = screen }, captured: false);
        }
        else if (touch.Scrolling && touch.ScrollCandidate is { } sp)
        {
            var delta = sp.Owner.GlobalToLocal(screen) - sp.Owner.GlobalToLocal(touch.Last);
            sp.ScrollBy(-delta.X, -delta.Y);
        }

        touch.Last = screen;
    }

    /// <summary>Ends a touch: touch-end bubbles from the touched object, then a click when the touch stayed put.</summary>
    public void TouchEnd(int touchId, Vector2 screen)
    {
        PointerPosition = screen;
        if (!touches.Remove(touchId, out var touch))
        {
            return;
        }

        touch.PressedButton?.SetPressed(false);
        if (touch.Dragging is { IsDisposed: false } dragged)
        {
            dragged.Raise(new UiEventContext(UiEventType.DragEnd, dragged, touchId) { TouchId = touchId, Position = screen }, captured: false);
        }

        if (touch.Target is not { IsDisposed: false } target || !target.OnStage)
        {
            return;
        }

        Route(new UiEventContext(UiEventType.TouchEnd, target) { TouchId = touchId, Position = screen }, target, capture: false);
        if (touch.DefaultPrevented || touch.Moved || !IsInSubtree(HitTest(screen), target))
        {
            return;
        }

        Click(target, touchId, screen);
    }

    /// <summary>Scrolls the scroll pane under a screen point by wheel notches (positive scrolls up).</summary>
    public void Wheel(Vector2 screen, float notches)
    {
        PointerPosition = screen;
        for (var o = HitTest(screen); o != null; o = o.Parent)
        {
            if (o is UiComponent { ScrollPane: { } sp })
            {
                if (sp.Direction == UiScrollDirection.Horizontal)
                {
                    sp.ScrollBy(-notches * WheelStep, 0);
                }
                else
                {
                    sp.ScrollBy(0, -notches * WheelStep);
                }

                return;
            }
        }
    }

    /// <summary>Forgets every touch, for example when the window loses focus.</summary>
    public void CancelTouches()
    {
        foreach (var t in touches.Values)
        {
            t.PressedButton?.SetPressed(false);
        }

        touches.Clear();
    }

    internal void BeginDrag(UiObject obj, int touchId)
    {
        if (!touches.TryGetValue(touchId, out var touch))
        {
            touch = new UiTouch(touchId, null, PointerPosition);
            touches[touchId] = touch;
        }

        touch.Moved = true;
        touch.Dragging = obj;
        touch.PressedButton?.SetPressed(false);
        touch.PressedButton = null;
    }

    internal void EndDrag(UiObject obj)
    {
        foreach (var t in touches.Values)
        {
            if (t.Dragging == obj)
            {
                t.Dragging = null;
            }
        }
    }

    private void Click(UiObject target, int touchId, Vector2 screen)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            if (o is UiButton { Enabled: true } b)
            {
                b.PerformClickAction();
                break;
            }
        }

        Route(new UiEventContext(UiEventType.Click, target) { TouchId = touchId, Position = screen }, target, capture: false);
        for (var o = target; o.Parent != null; o = o.Parent)
        {
            if (o.Parent is UiList list && !o.IsDisposed)
            {
                list.RaiseClickItem(o);
            }
        }
    }

    /// <summary>Capture listeners root to target (when asked), then bubbling listeners target to root.</summary>
    private static void Route(UiEventContext ctx, UiObject target, bool capture)
    {
        var path = new List<UiObject>();
        for (var o = target; o != null; o = o.Parent)
        {
            path.Add(o);
        }

        if (capture)
        {
            for (var i = path.Count - 1; i >= 0 && !ctx.IsPropagationStopped; i--)
            {
                path[i].Raise(ctx, captured: true);
            }
        }

        for (var i = 0; i < path.Count && !ctx.IsPropagationStopped; i++)
        {
            path[i].Raise(ctx, captured: false);
        }
    }

    private static bool IsInSubtree(UiObject? o, UiObject ancestor)
    {
        for (; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}

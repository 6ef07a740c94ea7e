using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the root's pressable objects: buttons, objects with a click
/// listener and the items of lists that listen for item clicks, when they are shown, enabled and
/// reachable (the pointer at their centre would land on them, so covered and scrolled-away ones are
/// skipped). Tab order is reading order (rows top to bottom, each left to right); arrows move to the
/// nearest object that way. Pressing goes through the pointer's own click path.
/// </summary>
/// <remarks>Main thread only. Nothing is focused until the host asks; the pointer path never changes it.</remarks>
public sealed class UiFocus
{
    private readonly UiRoot root;
    private UiComponent? lastScope;

    internal UiFocus(UiRoot root) => this.root = root;

    /// <summary>
    /// Picks the subtree the focus stays in (the top window); null from it means nothing can take focus
    /// now. Without a picker the whole root is the scope.
    /// </summary>
    public Func<UiComponent?>? ScopePicker { get; set; }

    /// <summary>The focused object, or null.</summary>
    public UiObject? Focused { get; private set; }

    /// <summary>Whether the ring around the focused object is drawn (the host shows it while keys or a pad were used last).</summary>
    public bool RingVisible { get; set; }

    /// <summary>Colour of the focus ring.</summary>
    public UiColor RingColor { get; set; } = new(255, 214, 90);

    /// <summary>The subtree the focus lives in now, or null when nothing can take it.</summary>
    public UiComponent? Scope => ScopePicker != null ? ScopePicker() : root;

    /// <summary>
    /// Keeps the focus valid: when the scope changed (a window opened or closed) or the focused object
    /// can no longer be pressed, the focus is dropped. Returns the scope.
    /// </summary>
    public UiComponent? Refresh()
    {
        var scope = Scope;
        if (scope != lastScope)
        {
            lastScope = scope;
            Focused = null;
        }

        if (Focused != null && (scope == null || !IsInside(Focused, scope) || !CanFocus(Focused)))
        {
            Focused = null;
        }

        return scope;
    }

    /// <summary>Every object that can take focus in the scope, in tab order.</summary>
    public IReadOnlyList<UiObject> Candidates() => Scope is { } scope ? CandidatesIn(scope) : [];

    /// <summary>Every object inside <paramref name="scope"/> that can take focus, in tab order.</summary>
    public IReadOnlyList<UiObject> CandidatesIn(UiComponent scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        var found = new List<(UiObject Obj, UiRect Rect)>();
        Collect(scope, found);
        return TabOrder(found);
    }

    /// <summary>Focuses <paramref name="obj"/> (null clears the focus); false when it cannot take focus.</summary>
    public bool Set(UiObject? obj)
    {
        if (obj == null)
        {
            Focused = null;
            return true;
        }

        var scope = Refresh();
        if (scope == null || !IsInside(obj, scope) || !CanFocus(obj))
        {
            return false;
        }

        Take(obj);
        return true;
    }

    /// <summary>Focuses the first object in tab order when nothing is focused; true when something is focused afterwards.</summary>
    public bool EnsureFocus()
    {
        Refresh();
        if (Focused != null)
        {
            return true;
        }

        var all = Candidates();
        Take(all.Count > 0 ? all[0] : null);
        return Focused != null;
    }

    /// <summary>Moves to the next object in tab order (the previous with <paramref name="backwards"/>), wrapping round.</summary>
    public bool Next(bool backwards = false)
    {
        Refresh();
        var all = Candidates();
        if (all.Count == 0)
        {
            Focused = null;
            return false;
        }

        var at = Focused == null ? -1 : IndexOf(all, Focused);
        if (at < 0)
        {
            Take(backwards ? all[^1] : all[0]);
            return true;
        }

        Take(all[(at + (backwards ? all.Count - 1 : 1)) % all.Count]);
        return true;
    }

    /// <summary>
    /// Moves to the nearest object in <paramref name="direction"/>; with nothing focused, focuses the
    /// first. False when nothing lies that way (the focus stays).
    /// </summary>
    public bool Move(UiFocusDirection direction)
    {
        Refresh();
        if (Focused == null)
        {
            return EnsureFocus();
        }

        if (Focused is UiSlider slider && slider.Nudge(direction))
        {
            return true;
        }

        var from = ScreenRect(Focused);
        UiObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in Candidates())
        {
            if (candidate == Focused)
            {
                continue;
            }

            var score = Score(from, ScreenRect(candidate), direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best == null)
        {
            return false;
        }

        Take(best);
        return true;
    }

    /// <summary>Presses the focused object as a click of the pointer on it would; false when nothing is focused.</summary>
    public bool Press()
    {
        Refresh();
        if (Focused is not { } target)
        {
            return false;
        }

        root.PressObject(target, ScreenRect(target).Center);
        return true;
    }

    /// <summary>The focused object's box on the screen, or null.</summary>
    public UiRect? FocusedRect => Focused is { } f ? ScreenRect(f) : null;

    /// <summary>The axis-aligned box of <paramref name="obj"/> on the screen, in pixels.</summary>
    public static UiRect ScreenRect(UiObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return new UiRect(0, 0, obj.Width, obj.Height).Transform(obj.GlobalMatrix);
    }

    internal void DrawRing(IUiRenderer renderer)
    {
        if (!RingVisible || Focused is not { } f || !f.OnStage)
        {
            return;
        }

        var r = ScreenRect(f);
        var pad = 5 * root.ContentScale;
        var line = MathF.Max(2, 4 * root.ContentScale);
        var glow = RingColor with { A = 90 };
        var outer = new UiRect(r.X - (2 * pad), r.Y - (2 * pad), r.Width + (4 * pad), r.Height + (4 * pad));
        var inner = new UiRect(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
        renderer.DrawShape(new UiShape { Kind = UiShapeKind.RoundRect, Fill = UiColor.Transparent, LineColor = glow, LineSize = 2 * line, CornerRadius = 4 * pad }, outer, Matrix3x2.Identity, 1);
        renderer.DrawShape(new UiShape { Kind = UiShapeKind.RoundRect, Fill = UiColor.Transparent, LineColor = RingColor, LineSize = line, CornerRadius = 3 * pad }, inner, Matrix3x2.Identity, 1);
    }

    private static float Score(UiRect from, UiRect to, UiFocusDirection direction)
    {
        var a = from.Center;
        var b = to.Center;
        float along, across;
        bool overlap;
        switch (direction)
        {
            case UiFocusDirection.Right:
                along = b.X - a.X;
                across = MathF.Abs(b.Y - a.Y);
                overlap = to.Y < from.Bottom && to.Bottom > from.Y;
                break;
            case UiFocusDirection.Left:
                along = a.X - b.X;
                across = MathF.Abs(b.Y - a.Y);
                overlap = to.Y < from.Bottom && to.Bottom > from.Y;
                break;
            case UiFocusDirection.Down:
                along = b.Y - a.Y;
                across = MathF.Abs(b.X - a.X);
                overlap = to.X < from.Right && to.Right > from.X;
                break;
            default:
                along = a.Y - b.Y;
                across = MathF.Abs(b.X - a.X);
                overlap = to.X < from.Right && to.Right > from.X;
                break;
        }

        // Only what lies that way counts: ahead, and in line or within a cone of about 63 degrees either side.
        if (along <= 1 || (!overlap && across > 2 * along))
        {
            return float.MaxValue;
        }

        // Objects in line with the focus win over nearer ones off to the side.
        return along + (overlap ? 0 : 2 * across);
    }

    private void Collect(UiComponent parent, List<(UiObject, UiRect)> found)
    {
        parent.EnsureLayout();
        foreach (var child in parent.DrawOrder)
        {
            if (!child.IsShown || !child.Touchable)
            {
                continue;
            }

            if (IsPressable(child) && child.Enabled && Reachable(child, out var rect))
            {
                found.Add((child, rect));

                // A button's own parts are pressed with it.
                continue;
            }

            if (child is UiComponent c)
            {
                Collect(c, found);
            }
        }
    }

    private bool CanFocus(UiObject obj)
    {
        if (!obj.OnStage || obj.IsDisposed || !obj.Enabled || !IsPressable(obj))
        {
            return false;
        }

        for (var o = obj; o != null; o = o.Parent)
        {
            if (!o.IsShown || !o.Touchable)
            {
                return false;
            }
        }

        return Reachable(obj, out _);
    }

    private bool Reachable(UiObject obj, out UiRect rect)
    {
        rect = ScreenRect(obj);
        if (rect.IsEmpty)
        {
            return false;
        }

        if (HitsInside(rect.Center, obj))
        {
            return true;
        }

        // Scrolled out of its pane's view: it counts while the pane can be reached, as taking the focus scrolls it in.
        for (var o = obj; o.Parent != null; o = o.Parent)
        {
            if (o.Parent is { ScrollPane: not null } pane)
            {
                var view = ScreenRect(pane);
                return !view.IsEmpty && HitsInside(view.Center, pane);
            }
        }

        return false;
    }

    private bool HitsInside(System.Numerics.Vector2 screen, UiObject obj)
    {
        for (var hit = root.HitTest(screen); hit != null; hit = hit.Parent)
        {
            if (hit == obj)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Focuses <paramref name="obj"/> and scrolls every pane it sits in so that it shows.</summary>
    private void Take(UiObject? obj)
    {
        Focused = obj;
        for (var o = obj; o?.Parent != null; o = o.Parent)
        {
            if (o.Parent.ScrollPane is { } sp)
            {
                sp.ScrollToView(o);
            }
        }
    }

    private static bool IsPressable(UiObject obj) =>
        obj is UiButton or UiSlider || obj.HasListener(UiEventType.Click) || (obj.Parent is UiList list && list.HasListener(UiEventType.ClickItem));

    private static bool IsInside(UiObject obj, UiComponent scope)
    {
        for (UiObject? o = obj; o != null; o = o.Parent)
        {
            if (o == scope)
            {
                return true;
            }
        }

        return false;
    }

    private static int IndexOf(IReadOnlyList<UiObject> all, UiObject obj)
    {
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] == obj)
            {
                return i;
            }
        }

        return -1;
    }

    private static List<UiObject> TabOrder(List<(UiObject Obj, UiRect Rect)> found)
    {
        // Rows first: an object whose centre lies within the upper half of a row's first object joins that row.
        var byTop = found.OrderBy(f => f.Rect.Center.Y).ThenBy(f => f.Rect.Center.X).ToList();
        var order = new List<UiObject>(byTop.Count);
        var row = new List<(UiObject Obj, UiRect Rect)>();
        foreach (var f in byTop)
        {
            if (row.Count > 0 && f.Rect.Center.Y > row[0].Rect.Center.Y + (row[0].Rect.Height / 2))
            {
                order.AddRange(row.OrderBy(r => r.Rect.Center.X).Select(r => r.Obj));
                row.Clear();
            }

            row.Add(f);
        }

        order.AddRange(row.OrderBy(r => r.Rect.Center.X).Select(r => r.Obj));
        return order;
    }
}

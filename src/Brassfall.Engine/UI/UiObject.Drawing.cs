using System.Numerics;

namespace Brassfall.Engine.UI;

public partial class UiObject
{
    /// <summary>Draws the object and its subtree; <paramref name="parent"/> maps the parent's child coordinates to the screen.</summary>
    internal void DrawTree(in UiDrawContext parent)
    {
        if (!IsShown || Alpha <= 0)
        {
            return;
        }

        var ctx = parent with
        {
            Transform = LocalMatrix * parent.Transform,
            Alpha = parent.Alpha * Math.Clamp(Alpha, 0, 1),
            Grayed = parent.Grayed || Grayed,
        };

        // Entirely outside the clip (a scrolled-away list item): skip it. Objects without area and
        // components that let children overflow may still show something, so they are drawn.
        if (ctx.Clip is { } clip && width > 0 && height > 0 && this is not UiComponent { Clips: false }
            && new UiRect(0, 0, width, height).Transform(ctx.Transform).Intersect(clip).IsEmpty)
        {
            return;
        }

        DrawSelf(ctx);
        if (this is UiComponent c)
        {
            c.DrawChildren(ctx);
        }
    }

    /// <summary>The top-most object of this subtree under <paramref name="point"/>, given in the parent's child coordinates.</summary>
    internal UiObject? HitTestTree(Vector2 point)
    {
        if (!IsShown || !Touchable)
        {
            return null;
        }

        var local = Vector2.Transform(point, Invert(LocalMatrix));
        var inside = HitTestSelf(local);
        if (this is not UiComponent c)
        {
            return inside ? this : null;
        }

        if (c.Clips && !inside)
        {
            return null;
        }

        c.EnsureLayout();
        var childPoint = Vector2.Transform(local, Invert(c.ChildMatrix));
        var order = c.DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var hit = order[i].HitTestTree(childPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return inside && c.Opaque ? this : null;
    }
}

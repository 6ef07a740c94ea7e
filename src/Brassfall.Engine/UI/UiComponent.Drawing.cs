/*
 * Lays out and paints a component's children back to front, each clip narrowed by the one
 * inherited.
 */
namespace Brassfall.Engine.UI;

public partial class UiComponent
{
    /// <summary>Draws the children in draw order, clipped when the component clips.</summary>
    internal void DrawChildren(in UiDrawContext ctx)
    {
        EnsureLayout();
        // Row-vector order applies the scroll offset first: at PosY 30, a child point at y 50
        // lands at local y 20.
        var childCtx = ctx with { Transform = ChildMatrix * ctx.Transform };
        var pushed = false;
        if (Clips)
        {
            // Uses the component's own transform, so the window stays put while content scrolls.
            var clip = new UiRect(0, 0, Width, Height).Transform(ctx.Transform);
            if (ctx.Clip is { } outer)
            {
                clip = clip.Intersect(outer);
            }

            ctx.Renderer.PushClip(clip);
            childCtx = childCtx with { Clip = clip };
            pushed = true;
        }

        foreach (var child in DrawOrder)
        {
            child.DrawTree(childCtx);
        }

        if (pushed)
        {
            ctx.Renderer.PopClip();
        }
    }
}

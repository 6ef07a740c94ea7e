/*
 * Exercises the fixture's "ListHost", a list of ten rows of 50 in a 300 × 200 view, through
 * layout, dragging, wheel and pooling. Input goes in through the root, and the results are read
 * from the list's scroll pane, its click event and the recorded draw calls. The last test gives a
 * plain component a scroll pane to show that scrolling is not tied to lists.
 */
using System.Numerics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiListTests
{
    [Fact]
    public void A_list_lays_out_its_items_and_clips_them_to_its_rectangle()
    {
        var f = new UiFixtures();
        var host = f.Show("ListHost", 100, 300);
        var list = host.GetChild("items")!.AsList!;

        f.Root.Draw(f.Renderer);

        Assert.Equal(10, list.NumItems);
        Assert.Equal(450, list.GetChildAt(9).Y);
        Assert.Equal(500, list.ScrollPane!.ContentHeight);
        // The width picks out the list's own clip, since other clips may be pushed in the same
        // draw.
        var clip = Assert.Single(f.Renderer.Calls, c => c.Kind == UiDrawCallKind.PushClip && c.ScreenRect.Width == 300);
        Assert.Equal(new UiRect(100, 300, 300, 200), clip.ScreenRect);
        var rows = f.Renderer.Calls.Where(c => c.Kind == UiDrawCallKind.Text && c.Clip == clip.ScreenRect).ToList();
        Assert.Equal(4, rows.Count);   // rows below the list's bottom are not drawn at all
    }

    [Fact]
    public void Dragging_scrolls_the_content_within_its_ends()
    {
        var f = new UiFixtures();
        var list = f.Show("ListHost").GetChild("items")!.AsList!;
        var clicked = new List<UiObject>();
        list.OnClickItem.Add(ctx => clicked.Add((UiObject)ctx.Data!));

        f.Root.TouchBegin(0, new Vector2(150, 180));
        f.Root.TouchMove(0, new Vector2(150, 100));
        f.Root.TouchEnd(0, new Vector2(150, 100));
        // The finger moved up from 180 to 100, so the content scrolled by the same 80.
        Assert.Equal(80, list.ScrollPane!.PosY);
        Assert.Empty(clicked);   // a scroll is not a click

        // The row now under y = 10 is the second one (50..100 scrolled up by 80).
        f.Tap(new Vector2(150, 10));
        Assert.Same(list.GetChildAt(1), Assert.Single(clicked));

        f.Root.Wheel(new Vector2(150, 100), -20);
        Assert.Equal(300, list.ScrollPane.PosY);   // clamped: 500 of content in a 200 view
        list.ScrollPane.ScrollTop();
        Assert.Equal(0, list.ScrollPane.PosY);
    }

    [Fact]
    public void Items_come_from_the_pool_and_the_item_renderer_fills_them()
    {
        var f = new UiFixtures();
        var list = f.Show("ListHost").GetChild("items")!.AsList!;
        var third = list.GetChildAt(2);
        list.ItemRenderer = (i, item) => item.AsComponent!.GetChild("label")!.AsTextField!.Text = $"row {i}";

        // Going from ten rows to two frees the old third row, and growing to three must bring back
        // that same object, filled again by the renderer set above.
        list.NumItems = 2;
        list.NumItems = 3;

        Assert.Same(third, list.GetChildAt(2));
        Assert.Equal("row 2", list.GetChildAt(2).AsComponent!.GetChild("label")!.AsTextField!.Text);
        // Three rows need 150 of the 200 high view, so there is nothing to scroll.
        Assert.Equal(0, list.ScrollPane!.MaxY);
    }

    [Fact]
    public void A_component_with_a_scroll_pane_scrolls_to_show_a_child()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        stack.SetSize(400, 100);
        stack.SetOverflow(UiOverflow.Scroll);

        stack.ScrollPane!.ScrollToView(stack.GetChild("top")!);

        Assert.Equal(200, stack.ScrollPane.PosY);
        // The view shows content y 200 to 300, so screen y 50 is content y 250, inside top.
        Assert.Equal("top", f.Root.HitTest(new Vector2(150, 50))?.Name);
        // The bottom shape reaches this far in the content, so only the clipping can make the
        // result null.
        Assert.Null(f.Root.HitTest(new Vector2(150, 150)));   // below the clipped view
    }
}

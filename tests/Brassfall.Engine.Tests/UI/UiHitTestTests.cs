/*
 * Asks the root which object lies under a screen point and compares names or references. Most
 * cases use the fixture's "Stack", whose children overlap at (150, 150), and change one property
 * at a time, so each assertion builds on the state left by the one before. The last two tests
 * cover the mapping from screen to canvas and the hit area of a rotated object.
 */
using System.Numerics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiHitTestTests
{
    [Theory]
    [InlineData(150, 150, "top")]     // all three overlap: the last child wins
    [InlineData(60, 60, "middle")]    // only bottom and middle
    [InlineData(10, 10, "bottom")]
    [InlineData(390, 390, "bottom")]
    public void The_last_drawn_object_under_the_point_is_hit(float x, float y, string expected)
    {
        var f = new UiFixtures();
        f.Show("Stack");
        Assert.Equal(expected, f.Root.HitTest(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Child_index_and_sorting_order_change_the_winner()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        var middle = stack.GetChild("middle")!;
        var p = new Vector2(150, 150);

        stack.SetChildIndex(middle, stack.NumChildren - 1);
        Assert.Equal("middle", f.Root.HitTest(p)?.Name);

        // Index 0 puts middle at the back, which leaves top as the last child under the point.
        stack.SetChildIndex(middle, 0);
        Assert.Equal("top", f.Root.HitTest(p)?.Name);
        // Sorting order outranks child index: bottom is not the last child, yet it now draws last
        // and so is hit first.
        stack.GetChild("bottom")!.SortingOrder = 5;
        Assert.Equal("bottom", f.Root.HitTest(p)?.Name);
        Assert.Equal("bottom", stack.DrawOrder[^1].Name);
    }

    [Fact]
    public void Hidden_and_untouchable_objects_are_passed_through()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        var p = new Vector2(150, 150);

        stack.GetChild("top")!.Visible = false;
        Assert.Equal("middle", f.Root.HitTest(p)?.Name);

        stack.GetChild("middle")!.Touchable = false;
        Assert.Equal("bottom", f.Root.HitTest(p)?.Name);

        // An untouchable component shields its whole subtree.
        stack.Touchable = false;
        Assert.Null(f.Root.HitTest(p));
        Assert.False(f.Root.IsTouchOnUI);
    }

    [Fact]
    public void Empty_graphs_and_blank_component_areas_do_not_catch_touches()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        stack.GetChild("bottom")!.Visible = false;

        // "empty" covers the whole stack but draws nothing; the component itself is not opaque.
        Assert.Null(f.Root.HitTest(new Vector2(10, 10)));
        stack.Opaque = true;
        Assert.Same(stack, f.Root.HitTest(new Vector2(10, 10)));
        // Having a shape is what counts, not its colour: a fully transparent rectangle catches the
        // touch that the blank graph let through to the stack.
        stack.AsComponent!.GetChild("empty")!.AsGraph!.DrawRect(0, UiColor.Transparent, UiColor.Transparent);
        Assert.Equal("empty", f.Root.HitTest(new Vector2(10, 10))?.Name);
    }

    [Fact]
    public void A_letterboxed_canvas_maps_screen_points_and_reports_touches_on_ui()
    {
        var f = new UiFixtures();
        f.Root.SetScreenSize(1280, 720);   // landscape window: scale 720/1280, bars left and right
        f.Show("Stack");
        var scale = 720f / 1280f;
        // With scale 0.5625 the 720 wide canvas covers 405 px, so each bar is (1280 - 405) / 2 =
        // 437.5 px wide.
        var left = (1280 - (720 * scale)) / 2;

        Assert.Equal(scale, f.Root.ContentScale, 4);
        var topCentre = new Vector2(left + (150 * scale), 150 * scale);
        Assert.Equal("top", f.Root.HitTest(topCentre)?.Name);
        Assert.Null(f.Root.HitTest(new Vector2(left - 5, 10)));   // in the bar

        f.Root.PointerMove(topCentre);
        Assert.True(f.Root.IsTouchOnUI);
        // Canvas point (600, 600) lies on the canvas but beyond the stack, so the pointer is over
        // no UI.
        f.Root.PointerMove(new Vector2(left + (600 * scale), 600 * scale));
        Assert.False(f.Root.IsTouchOnUI);

        var local = f.Root.GetChildAt(0).AsComponent!.GetChild("top")!.GlobalToLocal(topCentre);
        // The screen point is canvas (150, 150) and top starts at (100, 100), which leaves (50,
        // 50) in its own space.
        Assert.Equal(50, local.X, 2);
        Assert.Equal(50, local.Y, 2);
    }

    [Fact]
    public void Rotated_objects_are_hit_inside_their_turned_rectangle()
    {
        var f = new UiFixtures();
        var g = new UiGraph { Name = "bar", Pivot = new Vector2(0.5f, 0.5f), Rotation = 90 };
        g.SetPosition(100, 200);
        g.SetSize(200, 20);   // centre (200, 210); turned upright it spans x 190..210, y 110..310
        g.DrawRect(0, UiColor.Black, UiColor.White);
        f.Root.AddChild(g);

        // This point lies only in the turned rectangle, and the next one, (120, 210), only in the
        // unturned one, so a test that ignored rotation would fail both.
        Assert.Same(g, f.Root.HitTest(new Vector2(200, 120)));
        Assert.Null(f.Root.HitTest(new Vector2(120, 210)));
        var back = g.LocalToGlobal(g.GlobalToLocal(new Vector2(201, 300)));
        Assert.Equal(201, back.X, 3);
        Assert.Equal(300, back.Y, 3);
    }
}

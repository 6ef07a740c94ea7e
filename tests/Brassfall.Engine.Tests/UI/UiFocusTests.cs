/*
 * Checks focus that moves without a pointer: which objects may hold it, the order in which Next
 * visits them, where the arrow directions lead and what Press triggers. Most tests use the fixed
 * layout of Grid, which collects clicks by name, while the scrolling test builds its own pane. The
 * focus belongs to a root, and each test makes a new one, so no focus carries over.
 */
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiFocusTests
{
    // A window of 2 × 2 buttons (a b / c d), a clickable image e under them, and three that must be
    // skipped: a hidden button, a greyed one and one covered by an opaque panel.
    private sealed class Grid
    {
        public Grid()
        {
            Root.AddChild(Window);
            Window.SetSize(720, 1280);
            Button("a", 100, 100);
            // Sits 10 units lower than a, so a move to the right has to find it without exact
            // alignment.
            Button("b", 400, 110);
            Button("c", 100, 400);
            Button("d", 400, 400);
            var e = new UiImage { Name = "e" };
            e.SetPosition(250, 700);
            e.SetSize(100, 80);
            e.OnClick.Add(_ => Clicks.Add("e"));
            Window.AddChild(e);
            Button("hidden", 100, 900).Visible = false;
            Button("grey", 300, 900).Grayed = true;
            Button("covered", 500, 900);
            // Added last, so it lies on top. It spans 450 to 750 by 850 to 1050 and fully encloses
            // "covered" (500 to 650 by 900 to 980), but only touches the edge of "grey", which
            // ends at x = 450 and is thus skipped for its greying alone.
            var panel = new UiComponent { Name = "panel", Opaque = true };
            panel.SetPosition(450, 850);
            panel.SetSize(300, 200);
            Window.AddChild(panel);
        }

        public UiRoot Root { get; } = new();

        public UiComponent Window { get; } = new() { Name = "window" };

        public List<string> Clicks { get; } = [];

        public UiFocus Focus => Root.Focus;

        private UiButton Button(string name, float x, float y)
        {
            var b = new UiButton { Name = name };
            b.SetPosition(x, y);
            b.SetSize(150, 80);
            b.OnClick.Add(_ => Clicks.Add(name));
            Window.AddChild(b);
            return b;
        }
    }

    [Fact]
    public void Tab_order_is_reading_order_over_what_the_pointer_could_press()
    {
        var g = new Grid();
        Assert.Equal(["a", "b", "c", "d", "e"], g.Focus.Candidates().Select(o => o.Name));
    }

    /// <summary>
    /// In the last two rows nothing lies in that direction, so the focus stays where it is and does
    /// not wrap as Next does. From c the way down leads to e, because the buttons further below
    /// cannot be pressed.
    /// </summary>
    [Theory]
    [InlineData("a", UiFocusDirection.Right, "b")]
    [InlineData("a", UiFocusDirection.Down, "c")]
    [InlineData("d", UiFocusDirection.Left, "c")]
    [InlineData("d", UiFocusDirection.Up, "b")]
    [InlineData("c", UiFocusDirection.Down, "e")]
    [InlineData("a", UiFocusDirection.Up, "a")]
    [InlineData("b", UiFocusDirection.Right, "b")]
    public void Arrows_move_to_the_nearest_object_that_way(string from, UiFocusDirection direction, string to)
    {
        var g = new Grid();
        Assert.True(g.Focus.Set(g.Window.GetChild(from)));

        g.Focus.Move(direction);

        Assert.Equal(to, g.Focus.Focused?.Name);
    }

    [Fact]
    public void Tab_wraps_and_a_focus_that_cannot_be_pressed_any_more_is_dropped()
    {
        var g = new Grid();
        // e comes last in the tab order, so one step forward wraps to a, and one step back from
        // there wraps to e again.
        g.Focus.Set(g.Window.GetChild("e"));
        g.Focus.Next();
        Assert.Equal("a", g.Focus.Focused?.Name);
        g.Focus.Next(backwards: true);
        Assert.Equal("e", g.Focus.Focused?.Name);

        g.Window.GetChild("e")!.Visible = false;
        // Refresh checks the focused object again: e is hidden now and loses the focus, and no
        // other object takes its place.
        g.Focus.Refresh();
        Assert.Null(g.Focus.Focused);
        Assert.False(g.Focus.Set(g.Window.GetChild("grey")));
    }

    [Fact]
    public void Pressing_goes_through_the_click_path_and_a_new_scope_drops_the_focus()
    {
        var g = new Grid();
        g.Focus.Set(g.Window.GetChild("d"));
        Assert.True(g.Focus.Press());
        Assert.Equal(["d"], g.Clicks);

        var other = new UiComponent { Name = "other" };
        g.Root.AddChild(other);
        // The picker limits the focus to the tree under the component it returns. d lies outside
        // that tree, so Refresh drops it, and with nothing focused Press returns false.
        g.Focus.ScopePicker = () => other;
        g.Focus.Refresh();
        Assert.Null(g.Focus.Focused);
        Assert.False(g.Focus.Press());
    }

    [Fact]
    public void Items_scrolled_out_of_view_are_reached_and_scrolled_in()
    {
        var root = new UiRoot();
        var pane = new UiComponent { Name = "pane", Opaque = true };
        pane.SetPosition(100, 100);
        pane.SetSize(300, 250);
        pane.SetOverflow(UiOverflow.Scroll, UiScrollDirection.Vertical);
        root.AddChild(pane);
        // Six items in steps of 100 reach down to 590 in a pane only 250 high, so items 3 to 5
        // start out of view. They must still count as candidates.
        for (var i = 0; i < 6; i++)
        {
            var b = new UiButton { Name = "item" + i };
            b.SetPosition(0, i * 100);
            b.SetSize(300, 90);
            pane.AddChild(b);
        }

        Assert.Equal(6, root.Focus.Candidates().Count);
        root.Focus.EnsureFocus();
        for (var i = 0; i < 5; i++)
        {
            root.Focus.Move(UiFocusDirection.Down);
        }

        Assert.Equal("item5", root.Focus.Focused?.Name);
        Assert.Equal(pane.ScrollPane!.MaxY, pane.ScrollPane.PosY);
        // The hit test shows that the last item really is on screen after scrolling; it also needs
        // FocusedRect to give the scrolled position, not the one in the content.
        Assert.Equal("item5", root.HitTest(root.Focus.FocusedRect!.Value.Center)?.Name);
    }
}

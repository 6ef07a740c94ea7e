/*
 * Drives touches and tree changes through a UiRoot and records which listeners run, and in what
 * order. A test shows items from the fixture package, attaches listeners that add to a list or a
 * counter, then plays a tap or a begin, move and end sequence. The calls of one gesture share a
 * touch id, which is how the root ties them together.
 */
using System.Numerics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void Touch_begin_runs_capture_root_to_target_then_bubbles_back()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        var top = stack.GetChild("top")!;
        var log = new List<string>();
        // Each object gets both kinds of listener, so the log shows both passes in full: three
        // captures on the way down, then three bubbles in the reverse order.
        foreach (var o in new UiObject[] { f.Root, stack, top })
        {
            var name = o.Name;
            o.OnTouchBegin.AddCapture(_ => log.Add("capture " + name));
            o.OnTouchBegin.Add(_ => log.Add("bubble " + name));
        }

        f.Root.TouchBegin(0, new Vector2(150, 150));

        Assert.Equal(["capture root", "capture Stack", "capture top", "bubble top", "bubble Stack", "bubble root"], log);
    }

    [Fact]
    public void A_capture_listener_that_cancels_the_default_stops_press_and_click()
    {
        var f = new UiFixtures();
        var host = f.Show("Host");
        var ok = host.GetChild("okBtn")!.AsButton!;
        var clicks = 0;
        ok.OnClick.Add(_ => clicks++);
        var p = new Vector2(50, 40);

        // This first tap proves that the point does hit the button, so a count that stays at 1
        // later is due to the cancelled default and not to a miss.
        f.Tap(p);
        Assert.Equal(1, clicks);

        // The listener sits on an ancestor and runs in the capture pass, before the event arrives
        // at the button. The button therefore never enters its pressed state, and the end of the
        // touch makes no click.
        host.OnTouchBegin.AddCapture(ctx => ctx.PreventDefault());
        f.Root.TouchBegin(0, p);
        Assert.False(ok.Pressed);
        f.Root.TouchEnd(0, p);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Stopping_propagation_keeps_ancestors_from_hearing_the_click()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        var heard = new List<string>();
        stack.OnClick.Add(ctx => heard.Add("stack saw " + ctx.Initiator.Name));
        var top = stack.GetChild("top")!;

        f.Tap(new Vector2(150, 150));
        // Added between the two taps: the stack hears the first click, the second stops at top,
        // and so one entry is left.
        top.OnClick.Add(ctx => ctx.StopPropagation());
        f.Tap(new Vector2(150, 150));

        Assert.Equal(["stack saw top"], heard);
    }

    [Fact]
    public void A_touch_that_travels_does_not_click()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        var clicks = 0;
        stack.OnClick.Add(_ => clicks++);

        f.Root.TouchBegin(0, new Vector2(150, 150));
        // The 30 units of travel before the release are enough to turn the tap into a movement,
        // which gives no click.
        f.Root.TouchMove(0, new Vector2(150, 180));
        f.Root.TouchEnd(0, new Vector2(150, 180));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Cancelling_drag_start_lets_a_handler_drag_something_else()
    {
        var f = new UiFixtures();
        var window = f.Show("Stack", 100, 100);
        var handle = window.GetChild("top")!;
        handle.Draggable = true;
        handle.OnDragStart.Add(ctx =>
        {
            ctx.PreventDefault();
            // The event's data is the touch id, boxed as an object. Passing it on makes the window
            // follow the same finger in place of the handle, whose own drag was just cancelled.
            window.StartDrag((int)ctx.Data!);
        });

        f.Root.TouchBegin(3, new Vector2(250, 250));
        f.Root.TouchMove(3, new Vector2(280, 290));
        f.Root.TouchEnd(3, new Vector2(280, 290));

        // The touch travels (30, 40), so the window goes from (100, 100) to (130, 140). The full
        // distance counts, although the drag only began during the move. The handle's position is
        // relative to its parent and does not change.
        Assert.Equal(new Vector2(130, 140), window.Position);
        Assert.Equal(new Vector2(100, 100), handle.Position);
    }

    [Fact]
    public void A_draggable_object_follows_the_touch()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        var top = stack.GetChild("top")!;
        top.Draggable = true;
        int? dragTouch = null;
        top.OnDragStart.Add(ctx => dragTouch = ctx.TouchId);

        f.Root.TouchBegin(2, new Vector2(150, 150));
        f.Root.TouchMove(2, new Vector2(170, 150));
        f.Root.TouchMove(2, new Vector2(190, 160));
        f.Root.TouchEnd(2, new Vector2(190, 160));

        Assert.Equal(2, dragTouch);
        // The touch ends (40, 10) away from where it began, so top moves from (100, 100) to (140,
        // 110); the move that started the drag is included.
        Assert.Equal(new Vector2(140, 110), top.Position);
    }

    [Fact]
    public void Stage_events_follow_the_displayed_tree_and_disposal()
    {
        var f = new UiFixtures();
        // Created directly because Show would put it on the root at once, before the listeners are
        // attached.
        var stack = f.Package.CreateObject("Stack")!.AsComponent!;
        var top = stack.GetChild("top")!;
        var log = new List<string>();
        stack.OnAddedToStage.Add(_ => log.Add("stack added"));
        top.OnAddedToStage.Add(_ => log.Add("top added"));
        stack.OnRemovedFromStage.Add(ctx => log.Add($"stack removed (parent {ctx.Sender.Parent?.Name})"));
        top.OnRemovedFromStage.Add(_ => log.Add("top removed"));

        var holder = new UiComponent { Name = "holder" };
        holder.AddChild(stack);          // not on stage yet: nothing
        f.Root.AddChild(holder);
        top.Dispose();                   // a child disposed on stage
        stack.Dispose();

        // The parent hears of being added before its child. The removal event comes while the
        // stack still has its parent, so a listener can read where it was. Top was disposed
        // earlier and is not reported a second time.
        Assert.Equal(["stack added", "top added", "top removed", "stack removed (parent holder)"], log);
        Assert.True(stack.IsDisposed);
        Assert.Equal(0, holder.NumChildren);
    }

    [Fact]
    public void Adding_a_child_of_another_component_moves_it()
    {
        var f = new UiFixtures();
        var a = f.Show("Stack");
        var b = f.Show("Pages");
        var top = a.GetChild("top")!;
        var removed = 0;
        top.OnRemovedFromStage.Add(_ => removed++);

        b.AddChildAt(top, 0);

        Assert.Null(a.GetChild("top"));
        Assert.Same(b, top.Parent);
        Assert.Equal(0, b.GetChildIndex(top));
        Assert.Equal(1, removed);
        // The root already contains a, so this would make a cycle in the tree and is refused with
        // an exception.
        Assert.Throws<InvalidOperationException>(() => a.AddChild(f.Root));
    }

    [Fact]
    public void Listeners_can_be_removed_and_cleared()
    {
        var f = new UiFixtures();
        var stack = f.Show("Stack");
        var count = 0;
        void Handler(UiEventContext _) => count++;
        stack.OnClick.Add(Handler);
        stack.OnClick.Add(Handler);   // once only
        f.Tap(new Vector2(10, 10));
        stack.OnClick.Remove(Handler);
        f.Tap(new Vector2(10, 10));
        // Adds 10 instead of 1, so a listener that survives Clear would show up plainly: the total
        // is 1 only if the duplicate Add, Remove and Clear all work.
        stack.OnClick.Add(_ => count += 10);
        stack.OnClick.Clear();
        f.Tap(new Vector2(10, 10));

        Assert.Equal(1, count);
    }
}

/*
 * Tests how InputManager turns pointer, key and pad input into calls to registered handlers. Every
 * test has its own manager, fed by a scripted source and stepped by Frames, which calls
 * HandleInput once per simulated frame. Handlers append to calls, so both the order and the number
 * of notifications can be compared. Most gestures arise from scripted input, but one test invokes
 * the events directly and another feeds the recognisers by hand.
 */
using System.Numerics;
using Brassfall.Engine.Input;
using Brassfall.Game.Input;

namespace Brassfall.Game.Tests.Input;

public class InputManagerGestureTests
{
    /// <summary>
    /// One frame at 60 per second, so sixty frames make up one second of input time.
    /// </summary>
    private const float Dt = 1 / 60f;
    private readonly ScriptedInputSource source = new();
    private readonly InputManager manager;
    private readonly List<string> calls = [];

    public InputManagerGestureTests()
    {
        manager = new InputManager { Source = source };
        manager.Init();
    }

    [Fact]
    public void A_click_reaches_down_tap_and_up_handlers()
    {
        manager.RegisterMouseDownHandle((id, _) => calls.Add("down"));
        manager.RegisterMouseUpHandle((id, _) => calls.Add("up"));
        manager.RegisterSceneTapHandle(g => calls.Add($"tap {g.Position.X}"));

        source.MoveTo(100, 100).Press();
        Frames(3);
        source.Release();
        Frames(1);

        // The tap is recognised at the release, and the up handler hears of it first.
        Assert.Equal(["down", "up", "tap 100"], calls);
    }

    [Fact]
    public void A_press_on_a_window_reaches_the_down_handlers_but_no_tap_or_long_press_handler()
    {
        // Makes each press count as being on a window.
        manager.TouchUIProbe = () => true;
        manager.RegisterMouseDownHandle((id, _) => calls.Add($"down ui={manager.IsTouchUI()}"));
        manager.RegisterSceneTapHandle(_ => calls.Add("tap"));
        manager.RegisterSceneLongPressHandle(_ => calls.Add("long"));

        source.MoveTo(100, 100).Press();
        Frames(2);
        source.Release();
        Frames(1);
        // This second press is held for a full second, long enough for a long press on the open
        // scene.
        source.Press();
        Frames(60);

        Assert.Equal(["down ui=True", "down ui=True"], calls);
    }

    [Fact]
    public void A_long_press_reports_once_with_the_touch_count()
    {
        var presses = new List<LongPressGesture>();
        manager.RegisterSceneLongPressHandle(presses.Add);

        source.MoveTo(100, 100).Press();
        Frames(60);

        // The press is still held when this is checked, and holding on has not produced a second
        // report.
        var press = Assert.Single(presses);
        Assert.Equal(1, press.TouchCount);
    }

    [Fact]
    public void Tap_drag_and_long_press_registrations_do_not_duplicate_but_pinch_and_swipe_do()
    {
        // The handlers are kept in variables, because registering twice and unregistering both
        // depend on passing the same delegate.
        InputManager.SceneTapEvent tap = _ => calls.Add("tap");
        InputManager.SceneLongPressEvent longPress = _ => calls.Add("long");
        Action dragStart = () => calls.Add("start");
        InputManager.ScenePinchEvent pinch = _ => calls.Add("pinch");
        InputManager.SceneSwipeEvtEvent swipe = _ => calls.Add("swipe");
        for (var i = 0; i < 2; i++)
        {
            manager.RegisterSceneTapHandle(tap);
            manager.RegisterSceneLongPressHandle(longPress);
            manager.RegisterSceneDragStartHandle(dragStart);
            manager.RegisterScenePinchHandle(pinch);
            manager.RegisterSceneSwipeHandle(swipe);
        }

        // The events are raised directly with null, which works since these handlers ignore their
        // argument.
        manager.tapEvt(null!);
        manager.longPressEvt(null!);
        manager.drapStartEvt();
        manager.pinchEvt(null!);
        manager.swipeEvt(null!);
        Assert.Equal(["tap", "long", "start", "pinch", "pinch", "swipe", "swipe"], calls);

        manager.UnRegisterSceneTapHandle(tap);
        // Takes away one of the two pinch registrations, so one call remains below.
        manager.UnRegisterScenePinchHandle(pinch);
        // Removing a handler that is already gone has no effect, and tapEvt can still be invoked
        // without one.
        manager.UnRegisterSceneTapHandle(tap);
        calls.Clear();
        manager.tapEvt(null!);
        manager.pinchEvt(null!);
        Assert.Equal(["pinch"], calls);
    }

    [Fact]
    public void A_drag_runs_start_moves_and_end()
    {
        manager.RegisterSceneDragStartHandle(() => calls.Add($"start {manager.isDrap}"));
        manager.RegisterSceneDragHandle(g => calls.Add($"drag {g.Phase}"));
        manager.RegisterSceneDragEndHandle(() => calls.Add("end"));

        source.MoveTo(100, 100).Press();
        Frames(1);
        // This move of 40 pixels is what starts the drag; the press alone does not.
        source.MoveTo(140, 100);
        Frames(1);
        source.MoveTo(160, 100);
        Frames(1);
        source.Release();
        Frames(1);

        // The start handler already sees isDrap as true and runs before the first drag report.
        Assert.Equal(["start True", "drag Started", "drag Updated", "end"], calls);
        Assert.False(manager.isDrap);
    }

    [Fact]
    public void A_drag_that_begins_during_a_pinch_is_silent_until_the_pinch_has_settled()
    {
        var gestures = manager.Gestures!;
        manager.Source = null; // recognisers are fed by hand; HandleInput only keeps time
        manager.RegisterSceneDragStartHandle(() => calls.Add("start"));
        manager.RegisterSceneDragHandle(_ => calls.Add("drag"));
        manager.RegisterScenePinchHandle(g => calls.Add($"pinch {g.Phase}"));
        var a = new Vector2(300, 300);
        var b = new Vector2(500, 300);
        var finger = new Vector2(100, 700);
        var t = 0.0;

        // Plays one frame: two fingers for the pinch, a third for the drag, then HandleInput to
        // move the manager's time on. The pinch goes first, so its flag is already set when the
        // drag is handled.
        void Frame(PointerPhase pinchPhase, float spread, PointerPhase dragPhase, float dragX)
        {
            gestures.Pinch.Process(
            [
                new PointerSample(1, pinchPhase, a - new Vector2(spread, 0), t),
                new PointerSample(2, pinchPhase, b + new Vector2(spread, 0), t),
            ]);
            gestures.Drag.Process([new PointerSample(0, dragPhase, finger + new Vector2(dragX, 0), t)]);
            manager.HandleInput(Dt);
            t += Dt;
        }

        Frame(PointerPhase.Began, 0, PointerPhase.Began, 0);
        // Both gestures begin in this frame. The start handler is still called, but the drag
        // report is held back.
        Frame(PointerPhase.Moved, 20, PointerPhase.Moved, 40);
        Assert.Equal(["pinch Started", "start"], calls);
        Assert.True(manager.isPinch && manager.isDrap);

        Frame(PointerPhase.Ended, 20, PointerPhase.Moved, 60);
        Assert.Equal(["pinch Started", "start"], calls);

        // Still inside the settling time after the pinch ended.
        for (var i = 0; i < 7; i++)
        {
            // With the frame that ended the pinch this makes eight frames, about 0.133 s, just
            // short of the 0.15 s delay. The finger moves each time, so there is a drag to
            // suppress.
            Frame(PointerPhase.Ended, 20, PointerPhase.Moved, 70 + i);
        }

        Assert.True(manager.isPinch);
        Assert.DoesNotContain("drag", calls);

        for (var i = 0; i < 3; i++)
        {
            // Now eleven frames, about 0.183 s, have passed and the drag reports come through.
            Frame(PointerPhase.Ended, 20, PointerPhase.Moved, 80 + i);
        }

        Assert.False(manager.isPinch);
        Assert.Contains("drag", calls);
    }

    [Fact]
    public void The_pinch_flag_is_cleared_through_the_delayed_call_seam()
    {
        var scheduled = new List<(float Delay, Action Call)>();
        // Stores the call instead of running it, so the test decides when the delay is over.
        manager.DelayedCall = (delay, call) =>
        {
            scheduled.Add((delay, call));
            return 1;
        };

        // Control held during a mouse drag stands in for a two-finger pinch.
        source.KeyDown(Key.LeftControl).MoveTo(300, 500).Press();
        Frames(1);
        source.MoveTo(300, 450);
        Frames(1);
        Assert.True(manager.isPinch);
        source.Release();
        Frames(1);

        var (delay, call) = Assert.Single(scheduled);
        Assert.Equal(0.15f, delay);
        // The end of the gesture alone does not clear the flag; only the delayed call does.
        Assert.True(manager.isPinch);
        call();
        Assert.False(manager.isPinch);
    }

    [Fact]
    public void A_swipe_reaches_the_swipe_handlers_unless_over_the_ui()
    {
        var swipes = new List<SwipeGesture>();
        manager.RegisterSceneSwipeHandle(swipes.Add);

        Stroke(new Vector2(100, 400), new Vector2(400, 400));
        // The second stroke is the same as the first except that it counts as being over the UI,
        // and it must add no swipe.
        manager.TouchUIProbe = () => true;
        Stroke(new Vector2(100, 400), new Vector2(400, 400));

        Assert.Equal(SwipeDirection.Right, Assert.Single(swipes).Direction);
    }

    [Fact]
    public void Calling_Init_again_does_not_double_the_gestures()
    {
        // The constructor has already called Init, so doubled recognisers would report the tap
        // twice.
        manager.Init();
        manager.RegisterSceneTapHandle(_ => calls.Add("tap"));

        source.MoveTo(10, 10).Press();
        Frames(1);
        source.Release();
        Frames(1);

        Assert.Single(calls);
    }

    /// <summary>
    /// Presses at one point, moves to the other in six equal steps of one frame each, and releases.
    /// A stroke of 300 pixels thus moves 50 per frame.
    /// </summary>
    private void Stroke(Vector2 from, Vector2 to)
    {
        source.MoveTo(from).Press();
        Frames(1);
        for (var i = 1; i <= 6; i++)
        {
            source.MoveTo(Vector2.Lerp(from, to, i / 6f));
            Frames(1);
        }

        source.Release();
        Frames(1);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            manager.HandleInput(Dt);
        }
    }
}

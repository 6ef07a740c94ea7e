/*
 * Drives an InputState from a scripted source and checks what it makes of mouse, wheel and keys,
 * frame by frame. A test queues events on the source and calls Step, which updates the state once
 * and moves the clock on; only then do the queries show the events. Besides buttons and keys, the
 * state turns the mouse into touches: a plain press gives one, while a drag with Ctrl or a turn of
 * the wheel gives two, which some tests pass on to a real pinch recognizer.
 */
using System.Numerics;
using Brassfall.Engine.Input;

namespace Brassfall.Engine.Tests.Input;

public class InputStateTests
{
    private readonly ScriptedInputSource source = new();
    private readonly InputState state = new();
    private double time;

    private void Step()
    {
        // The time is used before it is advanced, so the first step of each test runs at time 0.
        state.Update(source, time);
        time += Strokes.Frame;
    }

    [Fact]
    public void Buttons_and_keys_report_down_held_and_up_on_the_right_frames()
    {
        source.MoveTo(10, 10);
        Step();
        source.Press(MouseButton.Right).KeyDown(Key.A);
        Step();
        Assert.True(state.GetButtonDown(1) && state.GetButton(1) && !state.GetButtonUp(1));
        Assert.True(state.GetKeyDown(Key.A) && state.GetKey(Key.A) && state.AnyKeyDown);

        // No new events are queued, so this frame shows the difference between going down, true
        // for one frame, and being held.
        Step();
        Assert.True(!state.GetButtonDown(1) && state.GetButton(1));
        Assert.True(!state.GetKeyDown(Key.A) && state.GetKey(Key.A) && !state.AnyKeyDown && state.AnyKey);

        source.Release(MouseButton.Right).KeyUp(Key.A);
        Step();
        Assert.True(state.GetButtonUp(1) && !state.GetButton(1));
        Assert.True(state.GetKeyUp(Key.A) && !state.AnyKey);
        // An index that was never pressed just reads as not held.
        Assert.False(state.GetButton(7));
    }

    [Fact]
    public void Mouse_delta_and_wheel_are_per_frame()
    {
        source.MoveTo(100, 100);
        Step();
        // The first frame has no earlier position to compare with, so the jump to (100, 100) does
        // not count as movement.
        Assert.Equal(Vector2.Zero, state.MouseDelta);

        // Two scroll events in one frame are added up: 1 + 2 = 3.
        source.MoveTo(130, 90).Scroll(1).Scroll(2);
        Step();
        Assert.Equal(new Vector2(30, -10), state.MouseDelta);
        Assert.Equal(3, state.WheelDelta);

        Step();
        Assert.Equal(Vector2.Zero, state.MouseDelta);
        Assert.Equal(0, state.WheelDelta);
    }

    [Fact]
    public void Left_button_is_touch_zero_from_press_to_release()
    {
        source.MoveTo(50, 60).Press();
        Step();
        Assert.Equal([new PointerSample(0, PointerPhase.Began, new Vector2(50, 60), 0)], state.Touches);
        Assert.True(state.GetButtonDown(0));

        Step();
        Assert.Equal(PointerPhase.Stationary, Assert.Single(state.Touches).Phase);

        source.MoveTo(70, 60);
        Step();
        Assert.Equal(PointerPhase.Moved, Assert.Single(state.Touches).Phase);
        Assert.Equal(1, state.TouchCount);

        source.Release();
        Step();
        var end = Assert.Single(state.Touches);
        Assert.Equal((PointerPhase.Ended, new Vector2(70, 60)), (end.Phase, end.Position));
        // The lifted touch is still listed for this frame, with its Ended phase, but no longer
        // counted. Code that needs to see the release must read the list and not the count.
        Assert.Equal(0, state.TouchCount);
        Assert.True(state.GetButtonUp(0));

        Step();
        Assert.Empty(state.Touches);
    }

    [Fact]
    public void Ctrl_drag_is_a_two_finger_pinch_and_not_a_press()
    {
        var pinch = new PinchRecognizer();
        var seen = Strokes.Record(pinch);
        // Ctrl has to be down before the press, as it decides that the press becomes two fingers
        // instead of button 0.
        source.KeyDown(Key.LeftControl).MoveTo(300, 500).Press();
        Step();
        pinch.Process(state.Touches);
        Assert.Equal(2, state.TouchCount);
        Assert.Equal(200f, Distance(), 3);
        Assert.False(state.GetButtonDown(0));

        // Dragging up by 30 px spreads the fingers by 60 px.
        source.MoveTo(300, 470);
        Step();
        pinch.Process(state.Touches);
        Assert.Equal(260f, Distance(), 3);
        Assert.False(state.GetButton(0));

        source.Release();
        Step();
        pinch.Process(state.Touches);
        Assert.All(state.Touches, t => Assert.Equal(PointerPhase.Ended, t.Phase));
        Assert.False(state.GetButtonUp(0));
        // There is no update between the two, because the only movement passes the 10 px threshold
        // at once and is reported whole, as a delta of 60, by the start.
        Assert.Equal([GesturePhase.Started, GesturePhase.Ended], seen.Select(g => g.Phase));
        Assert.Equal(60f, seen[0].Delta, 3);
    }

    [Fact]
    public void Wheel_is_a_pinch_about_the_mouse_that_ends_when_the_wheel_rests()
    {
        var pinch = new PinchRecognizer();
        var seen = Strokes.Record(pinch);
        source.MoveTo(400, 300).Scroll(1);
        Step();
        pinch.Process(state.Touches);
        Assert.All(state.Touches, t => Assert.Equal(PointerPhase.Began, t.Phase));
        // The fingers first go down at their resting distance of 200 px; the scroll takes effect
        // in the next frame. A recognizer thus sees a starting distance to measure the change
        // from.
        Assert.Equal(200f, Distance(), 3);

        Step();
        pinch.Process(state.Touches);
        // One unit of the wheel is worth 20 px: 200 + 20 = 220 here, and the two units back below
        // give 220 - 40 = 180.
        Assert.Equal(220f, Distance(), 3);

        source.Scroll(-2);
        Step();
        pinch.Process(state.Touches);
        Assert.Equal(180f, Distance(), 3);
        // The fingers lie on opposite sides of the mouse, so their middle stays on it while the
        // distance changes.
        Assert.Equal(new Vector2(400, 300), (state.Touches[0].Position + state.Touches[1].Position) / 2);

        // Still for less than the hold: the fingers stay down.
        for (var i = 0; i < 14; i++)
        {
            Step();
            pinch.Process(state.Touches);
        }

        Assert.Equal(2, state.TouchCount);
        // The fifteenth frame without scrolling reaches the hold time, and the fingers are lifted.
        Step();
        pinch.Process(state.Touches);
        Assert.All(state.Touches, t => Assert.Equal(PointerPhase.Ended, t.Phase));
        Assert.Equal([GesturePhase.Started, GesturePhase.Updated, GesturePhase.Ended], seen.Select(g => g.Phase));
    }

    [Fact]
    public void A_press_during_a_wheel_pinch_ends_the_pinch_and_becomes_touch_zero_next_frame()
    {
        source.MoveTo(400, 300).Scroll(1);
        Step();
        Step();
        source.Press();
        Step();
        // The wheel's fingers get their Ended frame first, and the touch of the press waits until
        // the next one. The button itself is reported without that delay.
        Assert.All(state.Touches, t => Assert.Equal(PointerPhase.Ended, t.Phase));
        Assert.True(state.GetButtonDown(0));

        Step();
        var touch = Assert.Single(state.Touches);
        Assert.Equal((0, PointerPhase.Began), (touch.Id, touch.Phase));
    }

    [Fact]
    public void Key_codes_are_listed_once_in_ascending_order()
    {
        var all = KeyCodes.All;
        // Sorting keeps duplicates, so this proves only the order; the next check covers repeated
        // keys.
        Assert.Equal(all.Order(), all);
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.DoesNotContain(Key.None, all);
        Assert.Contains(Key.F12, all);
        Assert.Contains(Key.Digit0, all);
    }

    /// <summary>
    /// Needs two touches in the list, so it may be called only while a pinch is simulated.
    /// </summary>
    private float Distance() => Vector2.Distance(state.Touches[0].Position, state.Touches[1].Position);
}

/*
 * Drives an InputManager frame by frame from a scripted input source and checks which handlers
 * run, with what arguments and in what order. Tests register handlers that append text to calls or
 * values to a list, change the source, then call HandleInput once per frame, so changes made
 * between two calls are seen together in one frame. Init has to come before HandleInput for
 * handlers to run, while SendMouseDown reaches the down handlers without it. xUnit builds a new
 * instance of the class for each test, so manager, source and calls start fresh.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Input;
using Brassfall.Game.Input;

namespace Brassfall.Game.Tests.Input;

public class InputManagerTests
{
    /// <summary>
    /// Seconds in one frame at 60 frames per second; no expected value in these tests depends on
    /// it.
    /// </summary>
    private const float Dt = 1 / 60f;
    private readonly ScriptedInputSource source = new();
    private readonly InputManager manager;
    private readonly List<string> calls = [];

    public InputManagerTests()
    {
        manager = new InputManager { Source = source };
    }

    [Fact]
    public void Before_Init_HandleInput_calls_nothing()
    {
        manager.RegisterMouseDownHandle((id, _) => calls.Add($"down {id}"));
        manager.RegisterZoomHandle((_, _) => calls.Add("zoom"));
        manager.RegisterKeyHandle(k => calls.Add($"key {k}"));
        source.Press().KeyDown(Key.Space);

        manager.HandleInput(Dt);

        Assert.Empty(calls);
        // The key list stays null without Init; once Init and a frame have run it equals
        // KeyCodes.All.
        Assert.Null(manager.keyList);
    }

    [Fact]
    public void Pointer_handlers_see_held_down_and_up_per_button_in_that_order()
    {
        manager.Init();
        manager.RegisterMouseHandle((id, pos, x, y, dt) => calls.Add($"held {id} {pos.X},{pos.Y} {x},{y}"));
        manager.RegisterMouseDownHandle((id, pos) => calls.Add($"down {id} {pos.X},{pos.Y}"));
        manager.RegisterMouseUpHandle((id, pos) => calls.Add($"up {id} {pos.X},{pos.Y}"));

        source.MoveTo(10, 20);
        manager.HandleInput(Dt);
        // Both buttons go down in one frame without any movement, so the held calls read 0,0. Held
        // handlers already run in the press frame, and for both buttons before the first down
        // call.
        source.Press(MouseButton.Left).Press(MouseButton.Middle);
        manager.HandleInput(Dt);
        source.MoveTo(13, 16);
        manager.HandleInput(Dt);
        // The release frame gives up calls alone: a button let go in this frame no longer counts
        // as held.
        source.Release(MouseButton.Left).Release(MouseButton.Middle);
        manager.HandleInput(Dt);

        Assert.Equal(
        [
            "held 0 10,20 0,0", "held 2 10,20 0,0", "down 0 10,20", "down 2 10,20",
            // The vertical axis grows upwards: moving the mouse 4 px up the window reads +4.
            "held 0 13,16 3,4", "held 2 13,16 3,4",
            "up 0 13,16", "up 2 13,16",
        ],
            calls);
    }

    [Fact]
    public void Registering_a_pointer_down_handler_twice_runs_it_twice_and_unregistering_drops_one()
    {
        manager.Init();
        MouseDownCallback handler = (id, _) => calls.Add($"down {id}");
        manager.RegisterMouseDownHandle(handler);
        manager.RegisterMouseDownHandle(handler);

        // One click gives two calls because the same delegate was added twice; removing it later
        // takes out a single occurrence, and removing the last one leaves onMouseDown null.
        Click();
        Assert.Equal(2, calls.Count);

        manager.UnRegisterMouseDownHandle(handler);
        calls.Clear();
        Click();
        Assert.Single(calls);

        manager.UnRegisterMouseDownHandle(handler);
        Assert.Null(manager.onMouseDown);
    }

    [Fact]
    public void Key_handlers_run_for_each_key_in_ascending_code_order()
    {
        manager.Init();
        manager.RegisterKeyDownHandle(k => calls.Add($"down {k}"));
        manager.RegisterKeyHandle(k => calls.Add($"held {k}"));

        // Keys go down as Escape, A, Space, yet the handlers see Space, A, Escape, so the order
        // comes from the key codes and not from the order of pressing. The down calls for the
        // whole set come before the first held call.
        source.KeyDown(Key.Escape).KeyDown(Key.A).KeyDown(Key.Space);
        manager.HandleInput(Dt);
        Assert.Equal(["down Space", "down A", "down Escape", "held Space", "held A", "held Escape"], calls);

        calls.Clear();
        source.KeyUp(Key.A);
        manager.HandleInput(Dt);
        Assert.Equal(["held Space", "held Escape"], calls);
        Assert.Equal(KeyCodes.All, manager.keyList);
    }

    // Ctrl+drag spreads the emulated fingers by twice the upward drag, from 200 px apart.
    [Theory]
    [InlineData(30f, 0.3f)] // 200 → 260: 0.6, limited
    [InlineData(5f, 0.1f)] // 200 → 210
    [InlineData(-10f, -0.2f)] // 200 → 180
    [InlineData(-60f, -0.3f)] // 200 → 80: −1.2, limited
    public void Zoom_value_is_the_distance_change_over_100_limited(float dragUp, float expected)
    {
        manager.Init();
        var zooms = new List<float>();
        manager.RegisterZoomHandle((value, _) => zooms.Add(value));

        source.KeyDown(Key.LeftControl).MoveTo(300, 500).Press();
        manager.HandleInput(Dt);
        // Window y grows downwards, so subtracting dragUp moves the pointer up: 30 takes it from
        // 500 to 470.
        source.MoveTo(300, 500 - dragUp);
        manager.HandleInput(Dt);
        manager.HandleInput(Dt);

        // The landing frame measures, the moving frame zooms, a still frame repeats the last value.
        Assert.Equal([0f, expected, expected], zooms);
        // The stored distance is not limited the way the zoom value is: a drag of -60 leaves 200 -
        // 120 = 80 here although the handlers saw -0.3.
        Assert.Equal(200 + (2 * dragUp), manager.oldDistance, 3);
    }

    [Fact]
    public void Zoom_handlers_run_every_frame_with_zero_when_two_fingers_are_not_down()
    {
        manager.Init();
        var zooms = new List<float>();
        manager.RegisterZoomHandle((value, _) => zooms.Add(value));

        manager.HandleInput(Dt);
        source.KeyDown(Key.LeftControl).MoveTo(300, 500).Press();
        manager.HandleInput(Dt);
        // Moving up 50 px spreads the fingers from 200 to 300, a change of 1.0 that is limited to
        // 0.3. Releasing then gives zero and clears both distances.
        source.MoveTo(300, 450);
        manager.HandleInput(Dt);
        source.Release();
        manager.HandleInput(Dt);

        Assert.Equal([0f, 0f, 0.3f, 0f], zooms);
        Assert.Equal((0f, 0f), (manager.newDistance, manager.oldDistance));
    }

    [Fact]
    public void SendMouseDown_runs_the_down_handlers_as_button_zero_or_logs_when_there_are_none()
    {
        var log = new MemoryLogSink();
        var previous = Log.Sink;
        // The log sink is shared by the whole process, so the previous one goes back in the
        // finally block even when an assertion fails.
        Log.Sink = log;
        try
        {
            manager.SendMouseDown(new Vector2(5, 6));
            Assert.True(log.Contains("onMouseDown is null"));

            manager.RegisterMouseDownHandle((id, pos) => calls.Add($"{id} {pos.X},{pos.Y}"));
            manager.SendMouseDown(new Vector2(5, 6));
            Assert.Equal(["0 5,6"], calls);
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    [Fact]
    public void MousePosition_is_the_pointer_in_pixels_with_z_zero()
    {
        manager.Init();
        source.MoveTo(640, 360);
        manager.HandleInput(Dt);

        // The position keeps the window's y of 360 as it is; the upward axis applies to the
        // movement passed to held handlers, not to positions.
        Assert.Equal(new Vector3(640, 360, 0), manager.MousePosition());
    }

    /// <summary>
    /// Press and release fall in separate frames, so a second Click is a new press and not a button
    /// still held.
    /// </summary>
    private void Click()
    {
        source.Press();
        manager.HandleInput(Dt);
        source.Release();
        manager.HandleInput(Dt);
    }
}

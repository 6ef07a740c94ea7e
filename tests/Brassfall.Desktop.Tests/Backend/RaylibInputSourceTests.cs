/*
 * Checks how RaylibInputSource turns raylib's per-frame polling into presses, above all for taps
 * that begin and end between two polls. Each test sets up FakeCalls with what raylib would report,
 * calls InputState.Update once per frame with a rising time, and counts or reads the result. Held
 * keys and buttons are states that last until the test changes them, while tapped keys go through
 * a queue that is emptied by reading. Coded strings describe the frames, so a new case is usually
 * just another row.
 */
using System.Numerics;
using Brassfall.Desktop.Backend;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Input;

namespace Brassfall.Desktop.Tests.Backend;

public class RaylibInputSourceTests
{
    // One character per frame, what raylib reports for the left button at that frame's poll:
    // '.' up, 'D' held, 'P' pressed and held, 'R' released, 'T' pressed and released since its last poll
    // (raylib then says released), 'A' the same seen only by the raw count (pressed, not held),
    // 'B' released and pressed again while held.
    [Theory]
    [InlineData("..T...", 1)]
    [InlineData("..A...", 1)]
    [InlineData("T.T.T.", 3)]
    [InlineData("TT", 2)]
    [InlineData(".PDDR.", 1)]
    [InlineData("PDBDR.", 2)]
    [InlineData("PBR", 2)]
    [InlineData("APDDR", 1)]
    [InlineData("A.A.", 2)]
    public void Every_click_between_two_frames_is_seen_as_one_press(string frames, int presses)
    {
        var calls = new FakeCalls();
        var source = new RaylibInputSource(calls);
        var input = new InputState();
        int downs = 0, ups = 0;
        var time = 0.0;
        // Two idle frames are added so that a release still owed after the last character can come
        // through. Without them, a row such as "TT", which ends on a click, could be counted
        // before its last release is reported.
        foreach (var frame in frames + "..")
        {
            // The state must be set before Update, which polls it.
            calls.Set(frame);
            input.Update(source, time += 0.1);
            downs += input.GetButtonDown(0) ? 1 : 0;
            ups += input.GetButtonUp(0) ? 1 : 0;
        }

        Assert.Equal(presses, downs);
        Assert.Equal(presses, ups);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_for_one_frame()
    {
        var calls = new FakeCalls();
        var source = new RaylibInputSource(calls);
        var input = new InputState();
        input.Update(source, 0.1);
        // The key is only queued and never added to Keys, so polling alone would always find it
        // up. The source has to make the press from the queue and let go of it in the next frame.
        calls.Queue.Enqueue((int)Key.Space);
        input.Update(source, 0.2);
        Assert.True(input.GetKeyDown(Key.Space));
        input.Update(source, 0.3);
        Assert.True(input.GetKeyUp(Key.Space));
        input.Update(source, 0.4);
        Assert.False(input.GetKey(Key.Space));
    }

    // One step per frame, the keys held at its poll: 'a' Alt, 'e' Enter; 'b' Alt and 't' Enter tapped between two polls.
    [Theory]
    [InlineData("a,ae,a,", 0)]
    [InlineData(",bt,,", 0)]
    [InlineData("a,ae,e,e,", 0)]
    [InlineData("a,at,a,", 0)]
    [InlineData("ae,e,,", 0)]
    [InlineData("a,ae,e,,e,", 1)]
    [InlineData(",e,,ae,", 1)]
    [InlineData(",e,ae,a,", 1)]
    public void Enter_pressed_with_alt_is_the_windows_and_never_reaches_the_game(string frames, int presses)
    {
        var calls = new FakeCalls();
        var source = new RaylibInputSource(calls);
        var input = new InputState();
        var time = 0.0;
        var downs = 0;
        // Commas separate the frames and an empty part is a frame with no keys, so "a,ae,a," is
        // four frames, the last with everything released.
        foreach (var frame in frames.Split(','))
        {
            // Held keys are listed anew for each frame. The queue is left alone, because the
            // source empties it by reading.
            calls.Keys.Clear();
            foreach (var c in frame)
            {
                switch (c)
                {
                    case 'a': calls.Keys.Add(Key.LeftAlt); break;
                    case 'b': calls.Queue.Enqueue((int)Key.LeftAlt); break;
                    case 'e': calls.Keys.Add(Key.Enter); break;
                    case 't': calls.Queue.Enqueue((int)Key.Enter); break;
                }
            }

            input.Update(source, time += 0.1);
            downs += input.GetKeyDown(Key.Enter) ? 1 : 0;
        }

        // An Enter that went down with Alt stays hidden until it is released, even if Alt goes
        // first: "a,ae,e,e," gives 0. In "a,ae,e,,e," the empty frame ends that press, so the
        // second Enter counts and gives 1. In ",e,ae,a," Enter came before Alt and stays the
        // game's.
        Assert.Equal(presses, downs);
    }

    // One step per frame: 'a' Alt held, 'b' Alt tapped, 'e' Enter held, 't' Enter tapped, 'f' F12 held, 'g' F12 tapped between two polls.
    [Theory]
    [InlineData("bt,,", 0, 1)]
    [InlineData("g,g,g,", 3, 0)]
    [InlineData("f,f,f,,f,", 2, 0)]
    [InlineData(",fg,", 1, 0)]
    [InlineData("a,at,a,at,", 0, 2)]
    [InlineData("a,ae,ae,ae,a,", 0, 1)]
    [InlineData("e,ae,", 0, 0)]
    [InlineData("t,t,", 0, 0)]
    public void The_windows_keys_are_each_pressed_once_taps_shorter_than_a_frame_included(string frames, int screenshots, int fullscreens)
    {
        var calls = new FakeCalls();
        var source = new RaylibInputSource(calls);
        var input = new InputState();
        var time = 0.0;
        int shots = 0, toggles = 0;
        foreach (var frame in frames.Split(','))
        {
            calls.Keys.Clear();
            foreach (var c in frame)
            {
                switch (c)
                {
                    case 'a': calls.Keys.Add(Key.LeftAlt); break;
                    case 'e': calls.Keys.Add(Key.Enter); break;
                    case 'b': calls.Queue.Enqueue((int)Key.LeftAlt); break;
                    case 'f': calls.Keys.Add(Key.F12); break;
                    case 't': calls.Queue.Enqueue((int)Key.Enter); break;
                    case 'g': calls.Queue.Enqueue((int)Key.F12); break;
                }
            }

            input.Update(source, time += 0.1);

            // Read twice, as a window polling more often than the source would: each press counts once.
            for (var i = 0; i < 2; i++)
            {
                shots += source.TakePress(Key.F12) ? 1 : 0;
                toggles += source.TakeFullscreenChord() ? 1 : 0;
            }
        }

        // Holding does not repeat: "f,f,f,,f," gives 2 screenshots, one for the first three frames
        // and one after the gap. The chord needs Enter to go down while Alt is held, so "e,ae,"
        // gives no toggle, and "a,ae,ae,ae,a," gives one.
        Assert.Equal(screenshots, shots);
        Assert.Equal(fullscreens, toggles);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Wireless Controller Motion Sensors")]
    public void A_joystick_without_a_standard_mapping_is_ignored_with_one_log_line(string name)
    {
        var calls = new FakeCalls();
        calls.Pads[0] = name;
        calls.Pads[1] = "Xbox Wireless Controller";
        // Both pads hold a different button, so input leaking from the ignored joystick would show
        // up as A.
        calls.Held.Add((0, PadButton.A));
        calls.Held.Add((1, PadButton.B));
        var source = new RaylibInputSource(calls);
        var input = new InputState();
        using var log = Log.Capture();

        // The joystick is still there at each of the five updates, but it may be logged only once.
        for (var i = 0; i < 5; i++)
        {
            input.Update(source, 0.1 * (i + 1));
        }

        Assert.Equal(1, log.Count("no standard mapping"));
        Assert.Equal(1, source.ActivePad);
        Assert.True(input.PadConnected);
        Assert.False(input.GetPadButton(PadButton.A));
        Assert.True(input.GetPadButton(PadButton.B));
    }

    [Fact]
    public void A_pad_unplugged_and_plugged_back_in_during_play_is_dropped_and_picked_up()
    {
        var calls = new FakeCalls();
        calls.Pads[2] = "Xbox Wireless Controller";
        calls.Held.Add((2, PadButton.A));
        var source = new RaylibInputSource(calls);
        var input = new InputState();
        input.Update(source, 0.1);
        Assert.True(input.GetPadButtonDown(PadButton.A));

        // Only the pad disappears; its A button is still listed as held. The release expected
        // below must therefore come from losing the pad.
        calls.Pads.Clear();
        input.Update(source, 0.2);
        Assert.True(input.PadLost);
        Assert.True(input.GetPadButtonUp(PadButton.A));
        Assert.Equal(-1, source.ActivePad);

        // The pad returns in another slot and under another name, so the source has to search the
        // slots again and not wait for slot 2.
        calls.Pads[0] = "8BitDo Pro 2";
        calls.Held.Clear();
        input.Update(source, 0.3);
        Assert.True(input.PadFound);
        Assert.Equal("8BitDo Pro 2", input.PadName);
    }

    /// <summary>
    /// Plays the part of raylib with state the test sets directly. Nothing advances by itself: the
    /// button flags, held keys and pads stay as they are between polls, and only the key queue
    /// shrinks when read.
    /// </summary>
    private sealed class FakeCalls : IRaylibInputCalls
    {
        private bool down, pressed, released;

        public Queue<int> Queue { get; } = new();

        public Vector2 MousePosition => new(100, 100);

        public void BeginPoll()
        {
        }

        public float WheelMove => 0;

        /// <summary>
        /// Some letters give identical flags: P and B both report held and pressed, R and T both
        /// report released. The source can tell them apart only by what it saw in the frame before:
        /// released after a held frame ends a press, while released after an idle one means a whole
        /// click was missed.
        /// </summary>
        public void Set(char frame) => (down, pressed, released) = frame switch
        {
            'D' => (true, false, false),
            'P' or 'B' => (true, true, false),
            'R' or 'T' => (false, false, true),
            'A' => (false, true, false),
            _ => (false, false, false),
        };

        public bool IsButtonDown(int button) => button == 0 && down;

        public bool IsButtonPressed(int button) => button == 0 && pressed;

        public bool IsButtonReleased(int button) => button == 0 && released;

        public HashSet<Key> Keys { get; } = [];

        /// <summary>
        /// The number is cast straight to Key, so the enum's values serve as raylib's key codes
        /// here.
        /// </summary>
        public bool IsKeyDown(int key) => Keys.Contains((Key)key);

        /// <summary>
        /// Returns 0 once the queue is empty, as raylib does, so a caller can read until it gets 0.
        /// </summary>
        public int NextKeyPressed() => Queue.Count > 0 ? Queue.Dequeue() : 0;

        /// <summary>Joysticks by slot: their names; a slot not listed is empty.</summary>
        public Dictionary<int, string> Pads { get; } = [];

        public HashSet<(int Pad, PadButton Button)> Held { get; } = [];

        public bool IsGamepadAvailable(int pad) => Pads.ContainsKey(pad);

        public string GamepadName(int pad) => Pads.GetValueOrDefault(pad, "");

        public bool IsGamepadButtonDown(int pad, PadButton button) => Held.Contains((pad, button));

        public Vector2 GamepadLeftStick(int pad) => Vector2.Zero;
    }
}

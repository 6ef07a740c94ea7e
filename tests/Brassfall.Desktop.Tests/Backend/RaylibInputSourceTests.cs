using System.Numerics;
using Brassfall.Desktop.Backend;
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
        foreach (var frame in frames + "..")
        {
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
        calls.Queue.Enqueue((int)Key.Space);
        input.Update(source, 0.2);
        Assert.True(input.GetKeyDown(Key.Space));
        input.Update(source, 0.3);
        Assert.True(input.GetKeyUp(Key.Space));
        input.Update(source, 0.4);
        Assert.False(input.GetKey(Key.Space));
    }

    private sealed class FakeCalls : IRaylibInputCalls
    {
        private bool down, pressed, released;

        public Queue<int> Queue { get; } = new();

        public Vector2 MousePosition => new(100, 100);

        public void BeginPoll()
        {
        }

        public float WheelMove => 0;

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

        public bool IsKeyDown(int key) => false;

        public int NextKeyPressed() => Queue.Count > 0 ? Queue.Dequeue() : 0;
    }
}

/*
 * Encodes a windowed recording's frames to bytes and decodes them again. Write and Read mirror
 * each other field by field, so a change to one needs the same change in the other. Both carry two
 * running values from frame to frame, the last stored input and the last host call position, which
 * start from a new state and zero; frames can therefore only be decoded in order from the first.
 * The recorder uses Same to decide whether a polled state is worth keeping.
 */
using System.Numerics;
using Brassfall.Engine.Input;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// The frames of a windowed recording in the replay body. Each frame is its time step and a flags
/// byte; an input state is stored as the parts that changed since the last stored one, and a host
/// call leaves out its position when it repeats the call before.
/// </summary>
internal static class ReplayFrames
{
    private const byte HasInput = 1;
    private const byte HasEvents = 2;
    /// <summary>
    /// Shares a byte with the event kind, so kinds must stay below 128: kind 3 at an unchanged
    /// position is stored as 0x83.
    /// </summary>
    private const byte SamePosition = 0x80;

    /// <summary>
    /// Bits of the mask that opens an input state; the parts follow it in this same order, mouse
    /// first and pad last.
    /// </summary>
    private const byte MouseChanged = 1;
    private const byte WheelChanged = 2;
    private const byte ButtonsChanged = 4;
    private const byte KeysChanged = 8;
    private const byte PadChanged = 16;

    /// <summary>Time steps above this are refused (the window caps a frame at a quarter second).</summary>
    private const float MaxDt = 1;

    public static void Write(BinaryWriter w, IReadOnlyList<ReplayFrame> frames)
    {
        w.Write7BitEncodedInt(frames.Count);
        var last = new RawInputState();
        var at = Vector2.Zero;
        foreach (var f in frames)
        {
            w.Write(f.Dt);
            // An empty event list counts as none, so a set HasEvents flag means a count of at
            // least one follows.
            w.Write((byte)((f.Input != null ? HasInput : 0) | (f.Events is { Count: > 0 } ? HasEvents : 0)));
            if (f.Input != null)
            {
                WriteInput(w, last, f.Input);
                // The next difference is taken against what was stored, so a frame without input
                // leaves this state alone.
                last.CopyFrom(f.Input);
            }

            if (f.Events is not { Count: > 0 } events)
            {
                continue;
            }

            w.Write7BitEncodedInt(events.Count);
            foreach (var e in events)
            {
                var positioned = e.IsUi;
                // The position carries over from earlier frames too. As it starts at zero, a first
                // call at (0, 0) is already marked as the same and writes no vector.
                var same = positioned && e.At == at;
                w.Write((byte)((byte)e.Kind | (same ? SamePosition : 0)));
                if (positioned && !same)
                {
                    WriteVector(w, e.At);
                    at = e.At;
                }

                if (e.Kind == ReplayEventKind.Wheel)
                {
                    w.Write(e.Amount);
                }
            }
        }
    }

    /// <summary>
    /// Appends to the list without clearing it; when malformed data makes it throw, the frames
    /// decoded before that point stay in the list.
    /// </summary>
    public static void Read(BinaryReader r, List<ReplayFrame> frames)
    {
        var count = ReplayFile.Count(r, 100_000_000);
        var last = new RawInputState();
        var at = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var dt = r.ReadSingle();
            // Written as a negated range so that NaN, which fails both comparisons, is refused as
            // well.
            if (!(dt >= 0 && dt <= MaxDt))
            {
                throw new InvalidDataException($"frame {i + 1} has an impossible time step");
            }

            var frame = new ReplayFrame(dt);
            var flags = r.ReadByte();
            // Refuses bits this format does not define: flags 5 is 1 + 4, and the leftover 4
            // throws.
            if ((flags & ~(HasInput | HasEvents)) != 0)
            {
                throw new InvalidDataException($"frame {i + 1} has unknown flags");
            }

            if ((flags & HasInput) != 0)
            {
                ReadInput(r, last);
                // Each frame needs its own copy, because the running state is changed in place by
                // later frames.
                frame.Input = new RawInputState();
                frame.Input.CopyFrom(last);
            }

            if ((flags & HasEvents) != 0)
            {
                var n = ReplayFile.Count(r, 10_000);
                for (var k = 0; k < n; k++)
                {
                    var b = r.ReadByte();
                    var kind = (ReplayEventKind)(b & ~SamePosition);
                    if (!Enum.IsDefined(kind))
                    {
                        throw new InvalidDataException($"frame {i + 1} holds an unknown host call");
                    }

                    var e = new ReplayEvent(kind);
                    // Whether a position belongs here depends on the kind, so the event is first
                    // built from the kind alone and filled in below.
                    if (e.IsUi && (b & SamePosition) == 0)
                    {
                        at = ReadVector(r);
                    }
                    else if (!e.IsUi && (b & SamePosition) != 0)
                    {
                        throw new InvalidDataException($"frame {i + 1} holds a window event with a position");
                    }

                    // The wheel amount is read after the position, as Write orders them. Window
                    // events get a default position, and kinds other than Wheel an amount of 0.
                    frame.Add(e with { At = e.IsUi ? at : default, Amount = kind == ReplayEventKind.Wheel ? Finite(r.ReadSingle()) : 0 });
                }
            }

            frames.Add(frame);
        }
    }

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> report the same input.</summary>
    public static bool Same(RawInputState a, RawInputState b) =>
        a.MousePosition == b.MousePosition && a.WheelDelta.Equals(b.WheelDelta) && Buttons(a) == Buttons(b)
        && a.HeldKeys.Count == b.HeldKeys.Count && a.HeldKeys.All(b.IsKeyHeld) && SamePad(a, b);

    private static bool SamePad(RawInputState a, RawInputState b) =>
        a.PadConnected == b.PadConnected && a.PadName == b.PadName && PadButtons(a) == PadButtons(b) && a.PadStick == b.PadStick;

    private static void WriteInput(BinaryWriter w, RawInputState last, RawInputState now)
    {
        // Keys need both tests: equal counts alone would miss A swapped for B, and the All test
        // alone would miss a released key.
        var mask = (byte)((now.MousePosition != last.MousePosition ? MouseChanged : 0)
            | (!now.WheelDelta.Equals(last.WheelDelta) ? WheelChanged : 0)
            | (Buttons(now) != Buttons(last) ? ButtonsChanged : 0)
            | (now.HeldKeys.Count != last.HeldKeys.Count || !now.HeldKeys.All(last.IsKeyHeld) ? KeysChanged : 0)
            | (!SamePad(now, last) ? PadChanged : 0));
        w.Write(mask);
        if ((mask & MouseChanged) != 0)
        {
            WriteVector(w, now.MousePosition);
        }

        if ((mask & WheelChanged) != 0)
        {
            w.Write(now.WheelDelta);
        }

        if ((mask & ButtonsChanged) != 0)
        {
            w.Write(Buttons(now));
        }

        if ((mask & KeysChanged) != 0)
        {
            w.Write7BitEncodedInt(now.HeldKeys.Count);
            // Sorted so that the same held keys give the same bytes whatever order the collection
            // yields them in.
            foreach (var key in now.HeldKeys.Order())
            {
                w.Write7BitEncodedInt((int)key);
            }
        }

        if ((mask & PadChanged) != 0)
        {
            // The pad is stored whole, even if only the stick moved.
            w.Write(now.PadConnected);
            w.Write(now.PadName);
            w.Write(PadButtons(now));
            WriteVector(w, now.PadStick);
        }
    }

    /// <summary>
    /// Changes the given state in place; a part missing from the mask keeps the value it had
    /// before.
    /// </summary>
    private static void ReadInput(BinaryReader r, RawInputState state)
    {
        var mask = r.ReadByte();
        if ((mask & ~(MouseChanged | WheelChanged | ButtonsChanged | KeysChanged | PadChanged)) != 0)
        {
            throw new InvalidDataException("an input state has unknown parts");
        }

        if ((mask & MouseChanged) != 0)
        {
            state.MousePosition = ReadVector(r);
        }

        if ((mask & WheelChanged) != 0)
        {
            state.WheelDelta = Finite(r.ReadSingle());
        }

        if ((mask & ButtonsChanged) != 0)
        {
            var bits = r.ReadByte();
            for (var i = 0; i < 3; i++)
            {
                // Sets each button either way, so releases are applied too: bits 5 (binary 101)
                // holds buttons 0 and 2 and releases 1.
                state.SetButton((MouseButton)i, (bits & (1 << i)) != 0);
            }
        }

        if ((mask & KeysChanged) != 0)
        {
            // The stored list is the full set of held keys, so the old ones are released first;
            // otherwise a key let go would stay held. The array copy keeps the loop independent of
            // the changes SetKey makes.
            foreach (var key in state.HeldKeys.ToArray())
            {
                state.SetKey(key, false);
            }

            var n = ReplayFile.Count(r, 512);
            for (var i = 0; i < n; i++)
            {
                var key = (Key)r.Read7BitEncodedInt();
                if (!Enum.IsDefined(key))
                {
                    throw new InvalidDataException("an input state holds an unknown key");
                }

                state.SetKey(key, true);
            }
        }

        if ((mask & PadChanged) != 0)
        {
            state.PadConnected = r.ReadBoolean();
            state.PadName = r.ReadString();
            var bits = r.ReadUInt16();
            for (var i = 0; i < RawInputState.PadButtonCount; i++)
            {
                state.SetPadButton((PadButton)i, (bits & (1 << i)) != 0);
            }

            state.PadStick = ReadVector(r);
        }
    }

    /// <summary>
    /// Bit i stands for button i, matching the loop in ReadInput.
    /// </summary>
    private static byte Buttons(RawInputState s)
    {
        var bits = 0;
        for (var i = 0; i < 3; i++)
        {
            bits |= s.IsButtonHeld((MouseButton)i) ? 1 << i : 0;
        }

        return (byte)bits;
    }

    /// <summary>
    /// The result holds 16 bits, so PadButtonCount must not exceed 16 or the cast drops the rest.
    /// </summary>
    private static ushort PadButtons(RawInputState s)
    {
        var bits = 0;
        for (var i = 0; i < RawInputState.PadButtonCount; i++)
        {
            bits |= s.IsPadButtonHeld((PadButton)i) ? 1 << i : 0;
        }

        return (ushort)bits;
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as WriteVector wrote them.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader r) => new(Finite(r.ReadSingle()), Finite(r.ReadSingle()));

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException("it holds a number that is not finite");
}

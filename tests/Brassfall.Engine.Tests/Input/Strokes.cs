/*
 * Builds pointer input for gesture recognizer tests and runs it through a recognizer. Each array
 * is one frame and the list is in time order, so a recognizer sees the frames as a live device
 * would deliver them. A test calls Record first to subscribe, then passes the frames of Line or
 * Pinch to Feed, and reads the recorded list afterwards.
 */
using System.Numerics;
using Brassfall.Engine.Input;

namespace Brassfall.Engine.Tests.Input;

/// <summary>Builds frames of synthetic pointer samples at 60 frames per second.</summary>
internal static class Strokes
{
    public const double Frame = 1 / 60.0;

    /// <summary>One pointer pressed at <paramref name="from"/> at time 0, moved evenly to <paramref name="to"/>, released there at <paramref name="duration"/>.</summary>
    public static List<PointerSample[]> Line(Vector2 from, Vector2 to, double duration, int id = 0, bool release = true)
    {
        var frames = new List<PointerSample[]> { new[] { new PointerSample(id, PointerPhase.Began, from, 0) } };
        // Whole frames that fit in the duration, at least one. A duration of 0.11 s gives 6.6, so
        // 6 steps: the press, moves at frames 1 to 5, and the last sample at 0.11 s. Below one
        // frame the loop is skipped, so a zero duration never reaches the division.
        var steps = Math.Max(1, (int)Math.Floor(duration / Frame));
        var last = from;
        for (var i = 1; i < steps; i++)
        {
            var t = i * Frame;
            var p = Vector2.Lerp(from, to, (float)(t / duration));
            frames.Add([new PointerSample(id, p == last ? PointerPhase.Stationary : PointerPhase.Moved, p, t)]);
            last = p;
        }

        frames.Add([new PointerSample(id, release ? PointerPhase.Ended : (to == last ? PointerPhase.Stationary : PointerPhase.Moved), to, duration)]);
        return frames;
    }

    /// <summary>Two pointers at <paramref name="startDistance"/> about <paramref name="centre"/>, spread evenly to <paramref name="endDistance"/> over <paramref name="frames"/> frames, then pointer 1 lifted.</summary>
    public static List<PointerSample[]> Pinch(Vector2 centre, float startDistance, float endDistance, int frames)
    {
        PointerSample[] At(float d, PointerPhase phase, double t) =>
        [
            new PointerSample(0, phase, centre - new Vector2(d / 2, 0), t),
            new PointerSample(1, phase, centre + new Vector2(d / 2, 0), t),
        ];

        var list = new List<PointerSample[]> { At(startDistance, PointerPhase.Began, 0) };
        for (var i = 1; i <= frames; i++)
        {
            list.Add(At(startDistance + ((endDistance - startDistance) * i / frames), PointerPhase.Moved, i * Frame));
        }

        // One frame after the spread is complete, pointer 0 stays still while pointer 1 ends at
        // the same spot, making frames + 2 entries in all.
        var end = At(endDistance, PointerPhase.Stationary, (frames + 1) * Frame);
        end[1] = end[1] with { Phase = PointerPhase.Ended };
        list.Add(end);
        return list;
    }

    public static void Feed<T>(GestureRecognizer<T> recognizer, IEnumerable<PointerSample[]> frames)
    {
        foreach (var frame in frames)
        {
            recognizer.Process(frame);
        }
    }

    public static List<T> Record<T>(GestureRecognizer<T> recognizer)
    {
        // The returned list keeps filling as gestures arrive, so subscribe before feeding.
        var seen = new List<T>();
        recognizer.Handlers.Add(g =>
        {
            seen.Add(g);
            return true;
        });
        return seen;
    }
}

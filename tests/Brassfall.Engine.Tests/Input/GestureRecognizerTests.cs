/*
 * Feeds scripted pointer strokes to the tap, long press, drag, pinch and swipe recognizers and
 * checks what they report. A test first lets Strokes.Record collect a recognizer's reports in a
 * list, then passes the stroke on frame by frame, each frame being the samples of the pointers at
 * one moment. The recording has to be in place before the first frame, or early reports would be
 * missed. Theory rows sit on and just beyond the default thresholds, so they pin down which limits
 * are inclusive.
 */
using System.Numerics;
using Brassfall.Engine.Input;

namespace Brassfall.Engine.Tests.Input;

public class GestureRecognizerTests
{
    private static readonly Vector2 Origin = new(300, 400);

    // Default thresholds: tap within 20 px and 0.35 s.
    [Theory]
    [InlineData(0f, 0.10, true)]
    [InlineData(20f, 0.10, true)]
    [InlineData(21f, 0.10, false)]
    [InlineData(0f, 0.35, true)]
    [InlineData(0f, 0.40, false)]
    [InlineData(15f, 0.30, true)]
    public void Tap_is_recognised_within_movement_and_time(float movement, double duration, bool expected)
    {
        var tap = new TapRecognizer();
        var seen = Strokes.Record(tap);

        Strokes.Feed(tap, Strokes.Line(Origin, Origin + new Vector2(0, movement), duration));

        Assert.Equal(expected, seen.Count == 1);
        // The check above also passes for two reports when no tap is expected, so this one rules
        // out duplicates.
        Assert.True(seen.Count <= 1);
        if (expected)
        {
            // A tap is placed where the pointer was lifted, not where it went down.
            Assert.Equal(Origin + new Vector2(0, movement), seen[0].Position);
        }
    }

    [Fact]
    public void Tap_that_strayed_and_came_back_is_not_a_tap()
    {
        var tap = new TapRecognizer();
        var seen = Strokes.Record(tap);
        // The pointer stays down at the far end, 40 px out and so twice the allowed movement,
        // though the stroke ends where it began.
        var frames = Strokes.Line(Origin, Origin + new Vector2(40, 0), 0.1, release: false);
        // The way back drops its first frame, which would repeat the turning point as a new
        // stroke, and is shifted by 0.1 s. Both halves thus form one stroke of 0.2 s, short enough
        // for a tap, so only the straying can rule it out.
        frames.AddRange(Strokes.Line(Origin + new Vector2(40, 0), Origin, 0.1).Skip(1).Select(f => f.Select(s => s with { Time = s.Time + 0.1 }).ToArray()));

        Strokes.Feed(tap, frames);

        Assert.Empty(seen);
    }

    [Fact]
    public void No_tap_from_a_cancelled_pointer_or_a_two_finger_press()
    {
        var tap = new TapRecognizer();
        var seen = Strokes.Record(tap);

        tap.Process([new PointerSample(0, PointerPhase.Began, Origin, 0)]);
        tap.Process([new PointerSample(0, PointerPhase.Cancelled, Origin, 0.1)]);
        // Pointer 0 now goes down and up in place within 0.1 s, which would be a tap if it were
        // alone. The second finger, still down at that moment, is what prevents it.
        tap.Process([new PointerSample(0, PointerPhase.Began, Origin, 1), new PointerSample(1, PointerPhase.Began, Origin + Vector2.UnitX * 100, 1)]);
        tap.Process([new PointerSample(0, PointerPhase.Ended, Origin, 1.1), new PointerSample(1, PointerPhase.Stationary, Origin + Vector2.UnitX * 100, 1.1)]);

        Assert.Empty(seen);
    }

    // Default thresholds: long press after 0.5 s within 20 px.
    [Theory]
    [InlineData(0.45, 0f, false)]
    [InlineData(0.50, 0f, true)]
    [InlineData(0.80, 20f, true)]
    [InlineData(0.80, 21f, false)]
    public void Long_press_is_recognised_after_its_time_while_still_down(double held, float movement, bool expected)
    {
        var longPress = new LongPressRecognizer();
        var seen = Strokes.Record(longPress);

        // Stray first, then hold still: what counts is how far the pointer went before the time was up.
        var target = Origin + new Vector2(movement, 0);
        // No release is sent, so a report can only come from the pointer still being down.
        var frames = Strokes.Line(Origin, target, 0.1, release: false);
        for (var t = 0.1 + Strokes.Frame; t < held; t += Strokes.Frame)
        {
            frames.Add([new PointerSample(0, PointerPhase.Stationary, target, t)]);
        }

        // The last sample falls exactly on the held time, whatever the frame length, so the 0.50
        // row tests the limit itself and shows that it is inclusive.
        frames.Add([new PointerSample(0, PointerPhase.Stationary, target, held)]);
        Strokes.Feed(longPress, frames);

        Assert.Equal(expected ? 1 : 0, seen.Count);
    }

    [Fact]
    public void Long_press_is_reported_once_with_the_touch_count_of_that_moment()
    {
        var longPress = new LongPressRecognizer();
        var seen = Strokes.Record(longPress);
        // A template for the second finger; the loop copies it with the phase and time of each
        // frame.
        var second = new PointerSample(1, PointerPhase.Began, Origin + new Vector2(200, 0), 0);

        // The press is held on well after the report is due, so that a recognizer reporting again
        // on later frames would be caught.
        for (var i = 0; i <= 60; i++)
        {
            var t = i * Strokes.Frame;
            longPress.Process(
            [
                new PointerSample(0, i == 0 ? PointerPhase.Began : PointerPhase.Stationary, Origin, t),
                second with { Phase = i == 0 ? PointerPhase.Began : PointerPhase.Stationary, Time = t },
            ]);
        }

        var report = Assert.Single(seen, g => g.PointerId == 0);
        Assert.Equal(2, report.TouchCount);
        // Each of the two fingers gives one report of its own, hence two in all.
        Assert.Equal(2, seen.Count);
    }

    // Default threshold: a drag starts beyond 20 px.
    [Theory]
    [InlineData(20f, false)]
    [InlineData(21f, true)]
    [InlineData(150f, true)]
    public void Drag_starts_beyond_its_movement_threshold(float movement, bool expected)
    {
        var drag = new DragRecognizer();
        var seen = Strokes.Record(drag);

        Strokes.Feed(drag, Strokes.Line(Origin, Origin + new Vector2(movement, 0), 0.5));

        // A movement of exactly 20 px is not yet a drag, unlike the pinch threshold, which is met
        // by an exact 10 px.
        Assert.Equal(expected, seen.Any(g => g.Phase == GesturePhase.Started));
    }

    [Fact]
    public void Drag_reports_start_updates_and_end_whose_deltas_add_up()
    {
        var drag = new DragRecognizer();
        var seen = Strokes.Record(drag);
        var end = Origin + new Vector2(120, -60);

        Strokes.Feed(drag, Strokes.Line(Origin, end, 0.5));

        Assert.Equal(GesturePhase.Started, seen[0].Phase);
        Assert.Equal(GesturePhase.Ended, seen[^1].Phase);
        // Leaves out the first and last reports, checked above, so that everything between them
        // must be an update.
        Assert.All(seen.Skip(1).SkipLast(1), g => Assert.Equal(GesturePhase.Updated, g.Phase));
        // The sum includes the delta of the start report. It can only equal the full way of (120,
        // -60) if the movement made before the threshold was passed is handed over with the start
        // and not lost.
        var sum = seen.Aggregate(Vector2.Zero, (acc, g) => acc + g.Delta);
        Assert.True(Vector2.Distance(end - Origin, sum) < 1e-3f);
        Assert.Equal(end, seen[^1].Position);
        // The release must also clear the state, or the next press would find a drag still
        // running.
        Assert.False(drag.IsDragging);
    }

    [Fact]
    public void Drag_keeps_following_its_first_pointer_when_a_second_goes_down()
    {
        var drag = new DragRecognizer();
        var seen = Strokes.Record(drag);
        var other = Origin + new Vector2(0, 300);

        drag.Process([new PointerSample(0, PointerPhase.Began, Origin, 0)]);
        // The first pointer has moved 50 px, past the threshold, in the same frame in which the
        // second goes down.
        drag.Process([new PointerSample(0, PointerPhase.Moved, Origin + new Vector2(50, 0), 0.1), new PointerSample(1, PointerPhase.Began, other, 0.1)]);
        // Only the second pointer moves here, by 90 px. Following it, or the middle of both, would
        // add an update to the expected start and end.
        drag.Process([new PointerSample(0, PointerPhase.Stationary, Origin + new Vector2(50, 0), 0.2), new PointerSample(1, PointerPhase.Moved, other + new Vector2(90, 0), 0.2)]);
        drag.Process([new PointerSample(0, PointerPhase.Ended, Origin + new Vector2(50, 0), 0.3), new PointerSample(1, PointerPhase.Stationary, other + new Vector2(90, 0), 0.3)]);

        Assert.Equal([GesturePhase.Started, GesturePhase.Ended], seen.Select(g => g.Phase));
        Assert.All(seen, g => Assert.Equal(0, g.PointerId));
    }

    // Default threshold: a pinch starts once the distance changed by 10 px.
    [Theory]
    [InlineData(200f, 209f, false)]
    [InlineData(200f, 210f, true)]
    [InlineData(200f, 190f, true)]
    [InlineData(200f, 320f, true)]
    public void Pinch_starts_once_the_distance_changed_enough(float from, float to, bool expected)
    {
        var pinch = new PinchRecognizer();
        var seen = Strokes.Record(pinch);

        Strokes.Feed(pinch, Strokes.Pinch(Origin, from, to, 6));

        Assert.Equal(expected, seen.Any(g => g.Phase == GesturePhase.Started));
        // The count guards the index, as there may be no reports at all. For the rows that stay
        // below the threshold this also demands that no end is reported without a start.
        Assert.Equal(expected, seen.Count > 0 && seen[^1].Phase == GesturePhase.Ended);
    }

    [Fact]
    public void Pinch_reports_distance_scale_and_deltas_that_add_up()
    {
        var pinch = new PinchRecognizer();
        var seen = Strokes.Record(pinch);

        Strokes.Feed(pinch, Strokes.Pinch(Origin, 200, 300, 10));

        // The end report is set aside to look at the last one made with both fingers still down.
        var last = seen.Last(g => g.Phase != GesturePhase.Ended);
        Assert.Equal(300f, last.Distance, 3);
        // The scale is relative to the distance at the start of the pinch: 300 / 200 = 1.5.
        Assert.Equal(1.5f, last.Scale, 3);
        Assert.Equal(Origin, last.Center);
        // The fingers go from 200 to 300 px apart, so the deltas must come to 100, including the
        // part covered before the pinch was recognised.
        Assert.Equal(100f, seen.Sum(g => g.Delta), 3);
        Assert.False(pinch.IsPinching);
    }

    [Fact]
    public void One_finger_does_not_pinch()
    {
        var pinch = new PinchRecognizer();
        var seen = Strokes.Record(pinch);

        Strokes.Feed(pinch, Strokes.Line(Origin, Origin + new Vector2(300, 0), 0.3));

        Assert.Empty(seen);
    }

    // Default thresholds: at least 80 px, within 0.5 s, at 400 px/s or faster.
    [Theory]
    [InlineData(80f, 0f, 0.20, true, SwipeDirection.Right)]
    [InlineData(79f, 0f, 0.10, false, SwipeDirection.Right)]
    [InlineData(-200f, 0f, 0.50, true, SwipeDirection.Left)]
    [InlineData(200f, 0f, 0.55, false, SwipeDirection.Right)]
    [InlineData(150f, 0f, 0.40, false, SwipeDirection.Right)]
    [InlineData(30f, -160f, 0.20, true, SwipeDirection.Up)]
    [InlineData(-30f, 160f, 0.20, true, SwipeDirection.Down)]
    public void Swipe_needs_distance_speed_and_brevity(float dx, float dy, double duration, bool expected, SwipeDirection direction)
    {
        var swipe = new SwipeRecognizer();
        var seen = Strokes.Record(swipe);

        // Speed is distance over duration: 80 px in 0.20 s is just 400 px/s and passes on both
        // limits, while 150 px in 0.40 s gives 375 px/s and fails on speed alone. The 79 px row is
        // fast enough but too short.
        Strokes.Feed(swipe, Strokes.Line(Origin, Origin + new Vector2(dx, dy), duration));

        Assert.Equal(expected ? 1 : 0, seen.Count);
        if (expected)
        {
            // The longer axis decides, and y grows downwards: (30, -160) counts as up in spite of
            // its drift to the right.
            Assert.Equal(direction, seen[0].Direction);
            // Velocity takes the straight-line length over both axes, so (30, -160) in 0.20 s
            // gives about 162.8 / 0.20 = 814 px/s.
            Assert.Equal(new Vector2(dx, dy).Length() / duration, seen[0].Velocity, 1);
        }
    }

    [Fact]
    public void Thresholds_come_from_the_settings()
    {
        // Both values lie above the defaults, and each stroke below is chosen to turn out
        // differently under the default settings.
        var settings = GestureSettings.Default with { TapMaxMovement = 50, LongPressDuration = 2 };
        var set = new GestureRecognizerSet(settings);
        var taps = Strokes.Record(set.Tap);
        var longPresses = Strokes.Record(set.LongPress);

        // A stroke of 40 px is a tap only because the limit was raised to 50; the default of 20
        // would reject it.
        foreach (var frame in Strokes.Line(Origin, Origin + new Vector2(40, 0), 0.2))
        {
            set.Process(frame);
        }

        // One second in place would be a long press by the default 0.5 s but not by the 2 s set
        // here. It is also too long for a tap, so the single tap must come from the first stroke.
        foreach (var frame in Strokes.Line(Origin, Origin, 1.0))
        {
            set.Process(frame);
        }

        Assert.Single(taps);
        Assert.Empty(longPresses);
    }
}

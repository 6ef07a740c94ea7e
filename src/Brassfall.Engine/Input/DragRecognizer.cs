using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// Recognises one-pointer drags. The first pointer to go down while no drag is pending is followed;
/// once it has strayed farther than <see cref="GestureSettings.DragMinMovement"/> the drag starts, then
/// reports every frame it moves, and ends when that pointer goes up. Other pointers going down
/// (a pinch) neither start nor stop it.
/// </summary>
public sealed class DragRecognizer : GestureRecognizer<DragGesture>
{
    private int? followed;
    private bool started;
    private Vector2 lastReported;

    /// <summary>Creates a drag recogniser.</summary>
    public DragRecognizer(GestureSettings? settings = null)
        : base(settings)
    {
    }

    /// <summary>True between the start report and the end report.</summary>
    public bool IsDragging => started;

    /// <inheritdoc />
    protected override void OnFrame(IReadOnlyList<PointerSample> frame, int downCount)
    {
        if (followed is null)
        {
            foreach (var sample in frame)
            {
                if (sample.Phase == PointerPhase.Began)
                {
                    followed = sample.Id;
                    break;
                }
            }

            if (followed is null)
            {
                return;
            }
        }

        PointerSample? current = null;
        foreach (var sample in frame)
        {
            if (sample.Id == followed)
            {
                current = sample;
                break;
            }
        }

        if (current is not { } s || s.IsFinished)
        {
            // A pointer that vanished without an end report is treated as lifted where last seen.
            var end = current?.Position ?? lastReported;
            var time = current?.Time ?? (frame.Count > 0 ? frame[0].Time : 0);
            Finish(end, time);
            return;
        }

        var track = Track(s.Id);
        if (!started)
        {
            if (track.MaxTravel > Settings.DragMinMovement)
            {
                started = true;
                lastReported = s.Position;
                Raise(new DragGesture(GesturePhase.Started, s.Position, track.StartPosition, s.Position - track.StartPosition, s.Id, s.Time));
            }
        }
        else if (s.Position != lastReported)
        {
            var delta = s.Position - lastReported;
            lastReported = s.Position;
            Raise(new DragGesture(GesturePhase.Updated, s.Position, track.StartPosition, delta, s.Id, s.Time));
        }
    }

    private void Finish(Vector2 end, double time)
    {
        var id = followed!.Value;
        var wasStarted = started;
        var start = wasStarted ? Track(id).StartPosition : end;
        var delta = end - lastReported;
        followed = null;
        started = false;
        if (wasStarted)
        {
            Raise(new DragGesture(GesturePhase.Ended, end, start, delta, id, time));
        }
    }
}

using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// Recognises two-pointer pinches. When exactly two pointers are down they form a pair; once their
/// distance has changed by <see cref="GestureSettings.PinchMinDistanceChange"/> the pinch starts, then
/// reports every frame the distance changes, and ends when either of the pair goes up.
/// </summary>
public sealed class PinchRecognizer : GestureRecognizer<PinchGesture>
{
    private (int A, int B)? pair;
    private float startDistance;
    private float lastDistance;
    private Vector2 lastCenter;
    private bool started;

    /// <summary>Creates a pinch recogniser.</summary>
    public PinchRecognizer(GestureSettings? settings = null)
        : base(settings)
    {
    }

    /// <summary>True between the start report and the end report.</summary>
    public bool IsPinching => started;

    /// <inheritdoc />
    protected override void OnFrame(IReadOnlyList<PointerSample> frame, int downCount)
    {
        if (pair is null)
        {
            if (downCount == 2)
            {
                var down = frame.Where(s => s.IsDown).ToArray();
                pair = (down[0].Id, down[1].Id);
                startDistance = lastDistance = Vector2.Distance(down[0].Position, down[1].Position);
                lastCenter = (down[0].Position + down[1].Position) / 2;
            }

            return;
        }

        var (idA, idB) = pair.Value;
        PointerSample? a = null;
        PointerSample? b = null;
        foreach (var sample in frame)
        {
            if (sample.Id == idA)
            {
                a = sample;
            }
            else if (sample.Id == idB)
            {
                b = sample;
            }
        }

        if (a is not { IsDown: true } sa || b is not { IsDown: true } sb)
        {
            var time = frame.Count > 0 ? frame[0].Time : 0;
            var wasStarted = started;
            pair = null;
            started = false;
            if (wasStarted)
            {
                Raise(new PinchGesture(GesturePhase.Ended, lastCenter, lastDistance, startDistance, 0f, time));
            }

            return;
        }

        var distance = Vector2.Distance(sa.Position, sb.Position);
        lastCenter = (sa.Position + sb.Position) / 2;
        if (!started)
        {
            if (MathF.Abs(distance - startDistance) >= Settings.PinchMinDistanceChange)
            {
                started = true;
                lastDistance = distance;
                Raise(new PinchGesture(GesturePhase.Started, lastCenter, distance, startDistance, distance - startDistance, sa.Time));
            }
        }
        else if (distance != lastDistance)
        {
            var delta = distance - lastDistance;
            lastDistance = distance;
            Raise(new PinchGesture(GesturePhase.Updated, lastCenter, distance, startDistance, delta, sa.Time));
        }
    }
}

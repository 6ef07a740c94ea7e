using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// Recognises swipes when a lone pointer goes up: at least <see cref="GestureSettings.SwipeMinDistance"/>
/// from where it went down, within <see cref="GestureSettings.SwipeMaxDuration"/>, at an average speed of
/// at least <see cref="GestureSettings.SwipeMinSpeed"/>.
/// </summary>
public sealed class SwipeRecognizer : GestureRecognizer<SwipeGesture>
{
    /// <summary>Creates a swipe recogniser.</summary>
    public SwipeRecognizer(GestureSettings? settings = null)
        : base(settings)
    {
    }

    /// <summary>The dominant direction of <paramref name="move"/> in window pixels (y grows downwards).</summary>
    public static SwipeDirection DirectionOf(Vector2 move) =>
        MathF.Abs(move.X) >= MathF.Abs(move.Y)
            ? (move.X >= 0 ? SwipeDirection.Right : SwipeDirection.Left)
            : (move.Y >= 0 ? SwipeDirection.Down : SwipeDirection.Up);

    /// <inheritdoc />
    protected override void OnFrame(IReadOnlyList<PointerSample> frame, int downCount)
    {
        foreach (var sample in frame)
        {
            if (sample.Phase != PointerPhase.Ended)
            {
                continue;
            }

            var track = Track(sample.Id);
            var move = sample.Position - track.StartPosition;
            var distance = move.Length();
            var duration = track.Duration(sample.Time);
            var speed = duration > 0 ? (float)(distance / duration) : float.PositiveInfinity;
            if (track.MaxConcurrent == 1
                && distance >= Settings.SwipeMinDistance
                && duration <= Settings.SwipeMaxDuration
                && speed >= Settings.SwipeMinSpeed)
            {
                Raise(new SwipeGesture(track.StartPosition, sample.Position, DirectionOf(move), speed, duration, sample.Id, sample.Time));
            }
        }
    }
}

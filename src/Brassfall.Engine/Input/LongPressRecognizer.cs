namespace Brassfall.Engine.Input;

/// <summary>
/// Recognises long presses: a pointer held for <see cref="GestureSettings.LongPressDuration"/> without
/// straying farther than <see cref="GestureSettings.LongPressMaxMovement"/>. Reported once per press,
/// while the pointer is still down, with the number of pointers down at that moment.
/// </summary>
public sealed class LongPressRecognizer : GestureRecognizer<LongPressGesture>
{
    /// <summary>Creates a long-press recogniser.</summary>
    public LongPressRecognizer(GestureSettings? settings = null)
        : base(settings)
    {
    }

    /// <inheritdoc />
    protected override void OnFrame(IReadOnlyList<PointerSample> frame, int downCount)
    {
        foreach (var sample in frame)
        {
            if (!sample.IsDown)
            {
                continue;
            }

            var track = Track(sample.Id);
            if (!track.Claimed
                && track.MaxTravel <= Settings.LongPressMaxMovement
                && track.Duration(sample.Time) >= Settings.LongPressDuration)
            {
                track.Claimed = true;
                Raise(new LongPressGesture(sample.Position, sample.Id, downCount, sample.Time));
            }
        }
    }
}

using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>Recognises taps: one pointer alone, up within <see cref="GestureSettings.TapMaxDuration"/>, having strayed no farther than <see cref="GestureSettings.TapMaxMovement"/>.</summary>
public sealed class TapRecognizer : GestureRecognizer<TapGesture>
{
    /// <summary>Creates a tap recogniser.</summary>
    public TapRecognizer(GestureSettings? settings = null)
        : base(settings)
    {
    }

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
            if (track.MaxConcurrent == 1
                && track.Duration(sample.Time) <= Settings.TapMaxDuration
                && track.MaxTravel <= Settings.TapMaxMovement)
            {
                Raise(new TapGesture(sample.Position, sample.Id, sample.Time));
            }
        }
    }
}

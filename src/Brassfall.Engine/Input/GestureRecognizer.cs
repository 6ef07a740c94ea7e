namespace Brassfall.Engine.Input;

/// <summary>
/// Base of the recognisers: keeps one <see cref="PointerTrack"/> per pointer and hands each frame to
/// the concrete recogniser. Reports go through <see cref="Handlers"/>, front-most first.
/// </summary>
/// <typeparam name="TGesture">The gesture record the recogniser reports.</typeparam>
/// <remarks>
/// Feed it every frame with every pointer that is down (stationary ones too) plus those that ended
/// this frame; time-based gestures (long press) are decided on the frames a pointer is reported.
/// Main thread only.
/// </remarks>
public abstract class GestureRecognizer<TGesture>
{
    private readonly Dictionary<int, PointerTrack> tracks = [];

    /// <summary>Creates a recogniser that reads its thresholds from <paramref name="settings"/>.</summary>
    protected GestureRecognizer(GestureSettings? settings)
    {
        Settings = settings ?? GestureSettings.Default;
    }

    /// <summary>The thresholds in use.</summary>
    public GestureSettings Settings { get; }

    /// <summary>Who hears the recognised gestures.</summary>
    public InputHandlerChain<TGesture> Handlers { get; } = new();

    /// <summary>Consumes one frame of pointer samples.</summary>
    public void Process(IReadOnlyList<PointerSample> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var downCount = 0;
        foreach (var sample in frame)
        {
            if (sample.IsDown)
            {
                downCount++;
            }
        }

        foreach (var sample in frame)
        {
            if (sample.Phase == PointerPhase.Began || !tracks.TryGetValue(sample.Id, out var track))
            {
                // A pointer first seen mid-life (the recogniser was created late) starts its track here.
                track = new PointerTrack(sample);
                tracks[sample.Id] = track;
            }

            track.Advance(sample, downCount);
        }

        OnFrame(frame, downCount);

        foreach (var sample in frame)
        {
            if (sample.IsFinished)
            {
                tracks.Remove(sample.Id);
            }
        }
    }

    /// <summary>The track of pointer <paramref name="id"/> this frame.</summary>
    internal PointerTrack Track(int id) => tracks[id];

    /// <summary>Looks at one frame; tracks are up to date and finished pointers still present.</summary>
    /// <param name="frame">This frame's samples.</param>
    /// <param name="downCount">How many pointers are down this frame.</param>
    protected abstract void OnFrame(IReadOnlyList<PointerSample> frame, int downCount);

    /// <summary>Hands <paramref name="gesture"/> to the handlers.</summary>
    protected void Raise(TGesture gesture) => Handlers.Dispatch(gesture);
}

namespace Brassfall.Engine.Input;

/// <summary>
/// Every threshold of the gesture recognisers and of the desktop's touch emulation, in one place.
/// Distances are window pixels, times seconds, speeds pixels per second.
/// </summary>
/// <remarks>
/// A tap and a drag are kept apart by <see cref="TapMaxMovement"/> not exceeding
/// <see cref="DragMinMovement"/>, and a tap and a long press by <see cref="TapMaxDuration"/> being
/// shorter than <see cref="LongPressDuration"/>. The recognisers run independently, so settings that
/// let these ranges overlap make one press report both.
/// </remarks>
public sealed record GestureSettings
{
    /// <summary>The settings the game ships with.</summary>
    public static GestureSettings Default { get; } = new();

    /// <summary>Farthest a pointer may stray from where it went down and still make a tap.</summary>
    public float TapMaxMovement { get; init; } = 20f;

    /// <summary>Longest a pointer may stay down and still make a tap.</summary>
    public double TapMaxDuration { get; init; } = 0.35;

    /// <summary>How long a pointer must stay down, nearly still, to make a long press.</summary>
    public double LongPressDuration { get; init; } = 0.5;

    /// <summary>Farthest a pointer may stray before it reaches <see cref="LongPressDuration"/> and still make a long press.</summary>
    public float LongPressMaxMovement { get; init; } = 20f;

    /// <summary>A drag starts once its pointer has strayed farther than this from where it went down.</summary>
    public float DragMinMovement { get; init; } = 20f;

    /// <summary>A pinch starts once the distance between its two pointers has changed by at least this much.</summary>
    public float PinchMinDistanceChange { get; init; } = 10f;

    /// <summary>Shortest straight line from down to up that makes a swipe.</summary>
    public float SwipeMinDistance { get; init; } = 80f;

    /// <summary>Slowest average speed, from down to up, that makes a swipe.</summary>
    public float SwipeMinSpeed { get; init; } = 400f;

    /// <summary>Longest a swipe may take from down to up.</summary>
    public double SwipeMaxDuration { get; init; } = 0.5;

    /// <summary>Desktop emulation: the distance between the two emulated fingers when a pinch begins.</summary>
    public float EmulatedPinchSpan { get; init; } = 200f;

    /// <summary>Desktop emulation: the emulated fingers never come closer than this.</summary>
    public float EmulatedPinchMinSpan { get; init; } = 20f;

    /// <summary>Desktop emulation: how far one wheel notch moves the emulated fingers apart.</summary>
    public float WheelPinchStep { get; init; } = 20f;

    /// <summary>Desktop emulation: a wheel pinch ends when the wheel has been still this long.</summary>
    public double WheelPinchHold { get; init; } = 0.25;
}

namespace Brassfall.Engine.Input;

/// <summary>The five recognisers sharing one set of thresholds, fed together once per frame.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class GestureRecognizerSet
{
    /// <summary>Creates the recognisers with <paramref name="settings"/> (the defaults when null).</summary>
    public GestureRecognizerSet(GestureSettings? settings = null)
    {
        Settings = settings ?? GestureSettings.Default;
        Tap = new TapRecognizer(Settings);
        LongPress = new LongPressRecognizer(Settings);
        Drag = new DragRecognizer(Settings);
        Pinch = new PinchRecognizer(Settings);
        Swipe = new SwipeRecognizer(Settings);
    }

    /// <summary>The thresholds every recogniser uses.</summary>
    public GestureSettings Settings { get; }

    /// <summary>The tap recogniser.</summary>
    public TapRecognizer Tap { get; }

    /// <summary>The long-press recogniser.</summary>
    public LongPressRecognizer LongPress { get; }

    /// <summary>The drag recogniser.</summary>
    public DragRecognizer Drag { get; }

    /// <summary>The pinch recogniser.</summary>
    public PinchRecognizer Pinch { get; }

    /// <summary>The swipe recogniser.</summary>
    public SwipeRecognizer Swipe { get; }

    /// <summary>Feeds one frame of pointer samples to every recogniser (drag and pinch first, then the rest).</summary>
    public void Process(IReadOnlyList<PointerSample> frame)
    {
        Pinch.Process(frame);
        Drag.Process(frame);
        LongPress.Process(frame);
        Tap.Process(frame);
        Swipe.Process(frame);
    }
}

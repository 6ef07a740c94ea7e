namespace Brassfall.Engine.Timing;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Easing
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Fast start, long soft landing: 1 − (1 − t)⁴.</summary>
    OutQuart,

    /// <summary>Slow start and end, fastest in the middle (cubic on each half).</summary>
    InOutCubic,
}

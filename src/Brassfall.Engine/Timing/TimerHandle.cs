namespace Brassfall.Engine.Timing;

/// <summary>
/// Refers to one delayed call or tween of a <see cref="TimerSystem"/>. A handle whose timer has ended,
/// was cancelled or was never created (pool full) is inert: reads give defaults, writes do nothing.
/// </summary>
/// <remarks>Ids are handed out in increasing order and not reused, so a stale handle cannot touch a newer timer.</remarks>
public readonly struct TimerHandle : IEquatable<TimerHandle>
{
    private readonly TimerSystem? system;
    private readonly int id;

    internal TimerHandle(TimerSystem system, int id)
    {
        this.system = system;
        this.id = id;
    }

    /// <summary>A handle that refers to nothing.</summary>
    public static TimerHandle None => default;

    /// <summary>The timer's id, or <see cref="TimerSystem.InvalidId"/> when it was never created.</summary>
    public int Id => system == null ? TimerSystem.InvalidId : id;

    /// <summary>Whether the timer is still scheduled.</summary>
    public bool IsActive => system != null && system.IsActive(Id);

    /// <summary>
    /// For a delayed call: the firings still to come, <see cref="TimerSystem.Forever"/> for an endless one.
    /// Inside the callback the firing being run is already counted off, so the last firing reads 0.
    /// Setting it extends or shortens the call; 0 ends it before its next firing. Tweens read 0.
    /// </summary>
    public int RepeatsLeft
    {
        get => system?.GetRepeatsLeft(Id) ?? 0;
        set => system?.SetRepeatsLeft(Id, value);
    }

    /// <summary>Cancels the timer without running its completion; false when it was not active.</summary>
    public bool Cancel() => system != null && system.Cancel(Id);

    /// <inheritdoc />
    public bool Equals(TimerHandle other) => system == other.system && Id == other.Id;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is TimerHandle other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => Id;

    /// <summary>Whether two handles refer to the same timer.</summary>
    public static bool operator ==(TimerHandle left, TimerHandle right) => left.Equals(right);

    /// <summary>Whether two handles refer to different timers.</summary>
    public static bool operator !=(TimerHandle left, TimerHandle right) => !left.Equals(right);
}

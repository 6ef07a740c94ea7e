namespace Brassfall.Engine.Timing;

/// <summary>The process-wide clock the game reads time from.</summary>
/// <remarks>The host sets it once at start-up; tests set a <see cref="ManualClock"/> before running game code.</remarks>
public static class Clock
{
    private static IClock current = new RealClock();

    /// <summary>The clock in use.</summary>
    public static IClock Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}

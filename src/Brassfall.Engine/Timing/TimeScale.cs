namespace Brassfall.Engine.Timing;

/// <summary>
/// How fast game time runs against the frame's wall-clock time: 1 normally, 0 while the game is
/// paused under a full-screen ad. The frame loop scales the scene's update and the fixed steps by
/// it, and the game's timers follow; input, drawing, UI tweens and sound keep wall-clock time.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class TimeScale
{
    private static float value = 1f;

    /// <summary>The scale, 0..1 and more; a negative or non-finite value is taken as 1.</summary>
    public static float Value
    {
        get => value;
        set => TimeScale.value = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    /// <summary><paramref name="dt"/> in game time.</summary>
    public static float Scale(float dt) => dt * value;

    /// <summary>Back to 1 (a new session, tests).</summary>
    public static void Reset() => value = 1f;
}

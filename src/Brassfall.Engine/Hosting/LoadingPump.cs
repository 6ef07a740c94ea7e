namespace Brassfall.Engine.Hosting;

/// <summary>
/// Lets long main-thread work (a table laid and settled, many models made at once) keep a loading screen moving:
/// the work calls <see cref="Yield"/> between its pieces, and a host that shows such a screen sets
/// <see cref="Handler"/> to draw a frame of it when one is due. Without a handler, as in play, a yield costs nothing.
/// </summary>
/// <remarks>Main thread only. The handler must not touch the scene: it runs in the middle of the game's own work.</remarks>
public static class LoadingPump
{
    /// <summary>Run at every <see cref="Yield"/>; null when no loading screen is up.</summary>
    public static Action? Handler { get; set; }

    /// <summary>A point in long work where the host may draw its loading screen.</summary>
    public static void Yield() => Handler?.Invoke();
}

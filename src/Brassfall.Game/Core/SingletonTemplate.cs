namespace Brassfall.Game.Core;

/// <summary>
/// Base of the process-wide managers that are plain objects: one instance per type, made with the
/// parameterless constructor on first use.
/// </summary>
/// <remarks>Main thread only; first use is not guarded against a race because nothing else touches it.</remarks>
public abstract class SingletonTemplate<T>
    where T : SingletonTemplate<T>, new()
{
    private static T? mSingleton;

    /// <summary>The one instance, created when first asked for.</summary>
    public static T Singleton => mSingleton ??= new T();

    /// <summary>Drops the instance so the next use starts fresh; for tests that need a clean manager.</summary>
    internal static void ResetSingleton() => mSingleton = null;
}

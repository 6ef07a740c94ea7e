namespace Brassfall.Game.Core;

/// <summary>Hands out 64-bit ids tagged with their kind: the kind in the top 8 bits, a per-kind counter below.</summary>
/// <remarks>Callable from any thread.</remarks>
public static class IdAssginer
{
    /// <summary>The first counter value of every kind.</summary>
    public const long Default_ID_Begin = 100;

    private const long CounterMask = (1L << 56) - 1;

    private static readonly Dictionary<IdType, long> mIds = [];
    private static readonly Lock mLock = new();

    /// <summary>What an id is for.</summary>
    public enum IdType
    {
        TaskId = 1,
        ActorId = 2,
        AsyncHttpId = 3,
        PropsId = 4,
        Audio = 5,
        WWW = 6,
        CoolDown = 7,
    }

    /// <summary>The next id of <paramref name="type"/>; the first of each kind is kind × 2^56 + 100.</summary>
    public static long getId(IdType type)
    {
        lock (mLock)
        {
            if (!mIds.TryGetValue(type, out var c))
            {
                c = Default_ID_Begin;
            }

            mIds[type] = c + 1;
            return ((long)type << 56) + (c & CounterMask);
        }
    }

    /// <summary>Restarts every counter; for tests that check exact ids.</summary>
    internal static void Reset()
    {
        lock (mLock)
        {
            mIds.Clear();
        }
    }
}

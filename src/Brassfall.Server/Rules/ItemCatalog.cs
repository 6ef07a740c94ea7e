/*
 * Sorts item ids into types by fixed ranges and names the owned-count statistic that a collected
 * unit feeds. TypeOf holds the ranges, and both IsKnown and OwnedStatOf go through it. An id
 * outside them gets the null type, which IsKnown reports as unknown.
 */
using Brassfall.Protocol.CSProto;

namespace Brassfall.Server.Rules;

/// <summary>The item ids the game knows and the statistics they are owned under.</summary>
internal static class ItemCatalog
{
    public const int SlotCoin = 1;
    public const int FirstPrecious = 100;
    public const int LastPrecious = 136;

    public const int OwnedSlotCoins = 10001;
    public const int OwnedGold = 10002;
    public const int OwnedGreen = 10010;

    public static bool IsKnown(int id) => TypeOf(id) != GameItemType.GameItemNull;

    public static GameItemType TypeOf(int id) => id switch
    {
        SlotCoin => GameItemType.GameItemSlotCoin,
        >= 2 and <= 7 => GameItemType.GameItemYellowCoin,
        >= 10 and <= 13 => GameItemType.GameItemGreeCoin,
        >= FirstPrecious and <= LastPrecious => GameItemType.GameItemPrecious,
        _ => GameItemType.GameItemNull,
    };

    /// <summary>The owned-count statistic a collected unit of <paramref name="id"/> adds its value to.</summary>
    public static int OwnedStatOf(int id) => TypeOf(id) switch
    {
        GameItemType.GameItemYellowCoin => OwnedGold,
        GameItemType.GameItemGreeCoin => OwnedGreen,
        _ => 10000 + id,
    };

    /// <summary>
    /// The loops repeat the ranges of TypeOf by hand, so a range changed there must be changed here
    /// as well; together they yield 48 ids, in ascending order.
    /// </summary>
    public static IEnumerable<int> AllIds()
    {
        yield return SlotCoin;
        for (var i = 2; i <= 7; i++)
        {
            yield return i;
        }

        for (var i = 10; i <= 13; i++)
        {
            yield return i;
        }

        for (var i = FirstPrecious; i <= LastPrecious; i++)
        {
            yield return i;
        }
    }
}

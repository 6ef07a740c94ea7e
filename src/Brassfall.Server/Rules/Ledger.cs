using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>Bookkeeping of what the server put into play, which the plausibility check compares against.</summary>
internal static class Ledger
{
    public static void Supply(AccountState state, int itemId, long count)
    {
        if (count <= 0)
        {
            return;
        }

        state.Supplied[itemId] = state.Supplied.TryGetValue(itemId, out var had) ? Saturating(had + count) : count;
    }

    public static void Supply(AccountState state, IEnumerable<GameItem> items)
    {
        foreach (var item in items)
        {
            Supply(state, item.ItemId, item.ItemCount);
        }
    }

    public static void SupplyStack(AccountState state, GameRules rules, int stackId)
    {
        foreach (var (id, count) in rules.StackUnits(stackId))
        {
            Supply(state, id, count);
        }
    }

    /// <summary>Records an amount of an owned count credited (positive) or spent (negative) outside collection.</summary>
    public static void Adjust(AccountState state, int ownedStat, long amount) =>
        state.OwnedAdjust[ownedStat] = Saturating(state.OwnedAdjust.GetValueOrDefault(ownedStat) + amount);

    public static long Supplied(AccountState state, int itemId) => state.Supplied.GetValueOrDefault(itemId);

    private static long Saturating(long v) => v < 0 && v < -Plausibility.MaxCount ? -Plausibility.MaxCount : Math.Min(v, Plausibility.MaxCount);
}

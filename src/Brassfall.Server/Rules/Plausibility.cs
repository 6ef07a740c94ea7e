/*
 * Decides whether a client's report could follow from the state the server holds, and copies an
 * accepted report into that state. Check first validates the records and gathers them into
 * dictionaries by item id or owned statistic, then runs Backwards, Conservation and Gains on them.
 * The limits come from the stored counters and from the supply and adjustments kept by Ledger, so
 * a grant that is not entered there makes a truthful report fail. Check changes nothing, and Adopt
 * does no checking of its own, so Check has to come first.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>Whether a reported state can have come from play on the state the server knows.</summary>
/// <remarks>
/// Every check is cumulative (all-time counters against all-time supply), so requests that overtake
/// each other on the way never make an honest report look impossible: a grant the client has not
/// seen yet only makes its numbers smaller.
/// </remarks>
internal static class Plausibility
{
    /// <summary>Largest count believed anywhere; keeps every sum far from overflow.</summary>
    public const long MaxCount = 1_000_000_000_000;

    /// <summary>Null when <paramref name="report"/> is believable, else why not.</summary>
    public static string? Check(AccountState state, CMD_SYNC_GAMEDATA_CS report, GameRules rules)
    {
        if (!InRange(report.GoldMoney) || !InRange(report.GreenMoney) || !InRange(report.SlotSpinCount)
            || !InRange(report.OwnSlot777Count) || !InRange(report.DropCoins))
        {
            return "negative or huge count";
        }

        var collected = new Dictionary<int, long>();
        var lost = new Dictionary<int, long>();
        var onTable = new Dictionary<int, long>();
        foreach (var s in report.ItemSyncData)
        {
            // An id may appear once only; a second record would overwrite the first in the
            // dictionaries and hide its units from the later checks.
            if (!Matches(s.ItemType, s.ItemId) || collected.ContainsKey(s.ItemId))
            {
                return $"bad item record {s.ItemId}";
            }

            if (!InRange(s.HisCollectCount) || !InRange(s.HisLostCount) || !InRange(s.TableCount))
            {
                return $"negative or huge count of item {s.ItemId}";
            }

            collected[s.ItemId] = s.HisCollectCount;
            lost[s.ItemId] = s.HisLostCount;
            onTable[s.ItemId] = s.TableCount;
        }

        var queued = new Dictionary<int, long>();
        foreach (var q in report.DropCoinsDetail)
        {
            if (!Matches(q.ItemType, q.ItemId) || !InRange(q.ItemCount))
            {
                return $"bad drop queue entry {q.ItemId}";
            }

            // Unlike item records, queue entries may repeat an id, so they are added up: entries
            // of 3 and 4 for item 2 count as 7.
            queued[q.ItemId] = queued.GetValueOrDefault(q.ItemId) + q.ItemCount;
        }

        if (queued.Values.Sum() > rules.MaxDropCoins + rules.ConservationSlack)
        {
            return "drop queue above the limit";
        }

        var owned = new Dictionary<int, long>
        {
            [ItemCatalog.OwnedGold] = report.GoldMoney,
            [ItemCatalog.OwnedGreen] = report.GreenMoney,
            [ItemCatalog.OwnedSlotCoins] = report.SlotSpinCount,
        };
        foreach (var item in report.StoreItems)
        {
            // Precious ids 100 to 136 give statistics 10100 to 10136, which cannot meet the three
            // balance keys above, so a key already present means the same item was listed twice.
            var stat = 10000 + item.ItemId;
            if (item.ItemType != GameItemType.GameItemPrecious || !Matches(item.ItemType, item.ItemId)
                || !InRange(item.ItemCount) || owned.ContainsKey(stat))
            {
                return $"bad stored item {item.ItemId}";
            }

            owned[stat] = item.ItemCount;
        }

        // The first reason found is returned and the later checks are then skipped; null from all
        // three means the report is believed.
        return Backwards(state, report, collected, lost)
            ?? Conservation(state, rules, collected, lost, onTable, queued)
            ?? Gains(state, rules, collected, owned);
    }

    /// <summary>Takes the reported state over; the server-owned parts (grant counts, 777s, timer, skills) stay.</summary>
    public static void Adopt(AccountState state, CMD_SYNC_GAMEDATA_CS report)
    {
        // The 777 count in the report is not copied, since the server's own count stands and
        // Backwards only caps the reported one.
        var role = state.Game.Role;
        role.GoldMoney = report.GoldMoney;
        role.GreenMoney = report.GreenMoney;
        role.SlotSpinCount = report.SlotSpinCount;
        role.StoreItems.Clear();
        role.StoreItems.AddRange(report.StoreItems.Where(i => i.ItemCount > 0).Select(i => i.Clone()));
        role.DropCoinsDetail.Clear();
        role.DropCoinsDetail.AddRange(report.DropCoinsDetail.Where(i => i.ItemCount > 0).Select(i => i.Clone()));
        // Recomputed from the adopted queue, so the total agrees with its detail whatever
        // DropCoins the report gave.
        role.DropCoins = (int)DropQueue.Total(role.DropCoinsDetail);
        state.Game.Table ??= new TableData();
        state.Game.Table.ItemSyncData.Clear();
        state.Game.Table.ItemSyncData.AddRange(report.ItemSyncData.Select(i => i.Clone()));
    }

    /// <summary>
    /// Collected and lost counters may only grow. An item the report leaves out reads as 0, so
    /// dropping a record with a stored count above 0 is refused as well.
    /// </summary>
    private static string? Backwards(
        AccountState state, CMD_SYNC_GAMEDATA_CS report, Dictionary<int, long> collected, Dictionary<int, long> lost)
    {
        if (report.OwnSlot777Count > state.Game.Role.OwnSlot777Count)
        {
            return "777 count above the server's";
        }

        foreach (var s in state.Game.Table?.ItemSyncData ?? [])
        {
            if (collected.GetValueOrDefault(s.ItemId) < s.HisCollectCount || lost.GetValueOrDefault(s.ItemId) < s.HisLostCount)
            {
                return $"counter of item {s.ItemId} went backwards";
            }
        }

        return null;
    }

    /// <summary>
    /// A unit is collected, lost, on the table or queued, and the four together may not exceed the
    /// supply plus the slack. With 20 supplied and a slack of 2, 10 + 3 + 5 + 4 = 22 passes and 23
    /// fails.
    /// </summary>
    private static string? Conservation(
        AccountState state,
        GameRules rules,
        Dictionary<int, long> collected,
        Dictionary<int, long> lost,
        Dictionary<int, long> onTable,
        Dictionary<int, long> queued)
    {
        // The collected keys also cover lost and onTable, as all three are filled from the same
        // records; only the queue can bring in further ids.
        foreach (var id in collected.Keys.Union(queued.Keys))
        {
            var inPlay = collected.GetValueOrDefault(id) + lost.GetValueOrDefault(id) + onTable.GetValueOrDefault(id)
                + queued.GetValueOrDefault(id);
            if (inPlay > Ledger.Supplied(state, id) + rules.ConservationSlack)
            {
                return $"more units of item {id} in play than were supplied";
            }
        }

        return null;
    }

    /// <summary>
    /// Each owned amount may be at most the value of the collected units plus the adjustments. Ten
    /// units of item 2 worth 5 each explain 50 gold; with 100 credited at the start and 40
    /// redeemed, 110 passes and 111 fails. Owning less is accepted.
    /// </summary>
    private static string? Gains(AccountState state, GameRules rules, Dictionary<int, long> collected, Dictionary<int, long> owned)
    {
        var explained = new Dictionary<int, long>();
        foreach (var (id, count) in collected)
        {
            var stat = ItemCatalog.OwnedStatOf(id);
            // Several ids can feed one statistic, as items 2 to 7 all add to gold, so their values
            // are summed before the comparison.
            explained[stat] = explained.GetValueOrDefault(stat) + (count * rules.ItemValue(id));
        }

        foreach (var (stat, amount) in owned)
        {
            if (amount > explained.GetValueOrDefault(stat) + state.OwnedAdjust.GetValueOrDefault(stat))
            {
                return $"owned count {stat} above what collection explains";
            }
        }

        return null;
    }

    private static bool InRange(long v) => v is >= 0 and <= MaxCount;

    private static bool Matches(GameItemType type, int id) => ItemCatalog.IsKnown(id) && ItemCatalog.TypeOf(id) == type;
}

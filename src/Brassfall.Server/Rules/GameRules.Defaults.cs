/*
 * Supplies the values the rules work with where a list or the stack table was not configured, and
 * turns settings keyed by text ids into numeric ones. Each Effective accessor returns the
 * configured object if there is one, else builds its default anew on that call, so a change made
 * to a returned default is lost. An empty configured list is not null and therefore stays empty.
 */
namespace Brassfall.Server.Rules;

public sealed partial class GameRules
{
    internal IReadOnlyList<ItemGrant> EffectiveStartDropQueue => StartDropQueue ?? [new(2, 30), new(3, 10), new(1, 3)];

    internal IReadOnlyList<ItemGrant> EffectiveAdDropItems => AdDropItems ?? [new(2, 25), new(3, 3), new(1, 2)];

    internal IReadOnlyList<ItemGrant> EffectiveFreeDropItems => FreeDropItems ?? [new(2, 9), new(1, 1)];

    internal IReadOnlyList<AdFrequencyStep> EffectiveAdFrequency =>
        AdFrequency ?? [new(5, 30), new(10, 60), new(20, 120), new(1000, 300)];

    internal IReadOnlyList<PushMessage> EffectivePushMessages => PushMessages ??
    [
        new PushMessage { Times = [12 * 3600, 13 * 3600], Texts = ["The pusher is loaded. Come and drop a few coins!"] },
        new PushMessage { Times = [19 * 3600, 20 * 3600], Texts = ["Your timed coins are waiting on the table.", "Spin the slot tonight!"] },
    ];

    /// <summary>
    /// Unlike the item values, this is null until configured, so configuring a single stack drops
    /// these three; StackUnits then yields nothing for the missing ids.
    /// </summary>
    internal Dictionary<string, Dictionary<string, int>> EffectiveStackContents => StackContents ?? new()
    {
        // The coin stacks of the table's models "Model/1001" to "Model/1003", unit for unit.
        ["1001"] = new() { ["3"] = 10, ["4"] = 9, ["5"] = 1 },
        ["1002"] = new() { ["3"] = 3, ["4"] = 3, ["5"] = 3, ["11"] = 1, ["12"] = 2 },
        ["1003"] = new() { ["3"] = 21, ["4"] = 21, ["5"] = 9 },
    };

    /// <summary>
    /// The default weights add up to 1000, so a weight of 180 is 18% of the total. Changing one
    /// weight shifts the share of all the others.
    /// </summary>
    internal IReadOnlyList<PayEntry> EffectivePayTable => PayTable ??
    [
        new PayEntry { RetId = 1, Weight = 180, Items = [new(2, 10)], Double = "gold" },
        new PayEntry { RetId = 2, Weight = 120, Items = [new(3, 8)], Double = "gold" },
        new PayEntry { RetId = 3, Weight = 80, Items = [new(4, 5)], Double = "gold" },
        new PayEntry { RetId = 4, Weight = 60, Items = [new(10, 3)], Double = "green" },
        new PayEntry { RetId = 5, Weight = 30, Items = [new(11, 2)], Double = "green" },
        new PayEntry { RetId = 6, Weight = 25, StackId = 1002 },
        new PayEntry { RetId = 7, Weight = 20, PreciousCount = 1 },
        new PayEntry { RetId = 8, Weight = 10, PreciousCount = 2 },
        new PayEntry { RetId = 9, Weight = 440 },
        new PayEntry { RetId = 10, Weight = 25, Items = [new(13, 1)] },
        new PayEntry { RetId = 11, Weight = 10, Items = [new(7, 2)], Is777 = true },
    ];

    internal IReadOnlyList<RedeemGoods> EffectiveRedeemCatalogue => RedeemCatalogue ??
    [
        new RedeemGoods { GoodsId = 1, Name = "Shop card $2", Gold = 200_000 },
        new RedeemGoods { GoodsId = 2, Name = "Cash $100", Green = 10_000 },
        new RedeemGoods { GoodsId = 3, Name = "777 cash", Slot777 = 3 },
        new RedeemGoods { GoodsId = 4, Name = "Collector's prize", PreciousKinds = 37 },
    ];

    /// <summary>
    /// The keys are text, so the id is formatted culture-independently to match them: 12 finds "12"
    /// and gives 100, while 20 is not listed by default and gives DefaultItemValue.
    /// </summary>
    internal int ItemValue(int itemId) =>
        ItemValues.TryGetValue(itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), out var v) ? v : DefaultItemValue;

    /// <summary>
    /// Runs lazily, on enumeration. An unknown stack yields no units and a key that is no integer
    /// is skipped without an error; default stack 1002 yields five pairs, 12 units in all.
    /// </summary>
    internal IEnumerable<(int ItemId, int Count)> StackUnits(int stackId)
    {
        if (!EffectiveStackContents.TryGetValue(stackId.ToString(System.Globalization.CultureInfo.InvariantCulture), out var units))
        {
            yield break;
        }

        foreach (var (id, count) in units)
        {
            if (int.TryParse(id, System.Globalization.CultureInfo.InvariantCulture, out var itemId))
            {
                yield return (itemId, count);
            }
        }
    }

    /// <summary>
    /// The allowance has its defaults in the property itself, so configured ids merge into them:
    /// setting only "2" to 100 keeps 3, 4 and 5, and the total falls from 222 to 182 units.
    /// </summary>
    internal IEnumerable<(int ItemId, int Count)> StartAllowanceUnits()
    {
        foreach (var (id, count) in StartTableAllowance)
        {
            if (int.TryParse(id, System.Globalization.CultureInfo.InvariantCulture, out var itemId))
            {
                yield return (itemId, count);
            }
        }
    }
}

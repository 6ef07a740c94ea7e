using Brassfall.Protocol.CSProto;

namespace Brassfall.Server.Rules;

/// <summary>What some slot items are worth, by the count a collected unit credits.</summary>
/// <param name="Gold">Gold: units of gold coins 2 to 7 times their values.</param>
/// <param name="Green">Green money in hundredths: units of green coins 10 to 13 times their values.</param>
/// <param name="SlotCoins">Spins: slot coin units times their value.</param>
/// <param name="Precious">Precious item units (ids 100 to 136), whichever kinds they are.</param>
/// <param name="Units">Every unit dropped, of any kind.</param>
internal readonly record struct SlotPayout(long Gold, long Green, long SlotCoins, long Precious, long Units)
{
    /// <summary>The worth of <paramref name="units"/>, valued as the plausibility check credits them on collection.</summary>
    public static SlotPayout Of(IEnumerable<(int ItemId, int Count)> units, GameRules rules)
    {
        var payout = default(SlotPayout);
        foreach (var (id, count) in units)
        {
            var value = (long)count * rules.ItemValue(id);
            payout += ItemCatalog.TypeOf(id) switch
            {
                GameItemType.GameItemYellowCoin => new SlotPayout(value, 0, 0, 0, count),
                GameItemType.GameItemGreeCoin => new SlotPayout(0, value, 0, 0, count),
                GameItemType.GameItemSlotCoin => new SlotPayout(0, 0, value, 0, count),
                GameItemType.GameItemPrecious => new SlotPayout(0, 0, 0, count, count),
                _ => default,
            };
        }

        return payout;
    }

    /// <summary>The worth of items as a spin or a doubling hands them out.</summary>
    public static SlotPayout Of(IEnumerable<GameItem> items, GameRules rules) =>
        Of(items.Select(i => (i.ItemId, i.ItemCount)), rules);

    public static SlotPayout operator +(SlotPayout a, SlotPayout b) =>
        new(a.Gold + b.Gold, a.Green + b.Green, a.SlotCoins + b.SlotCoins, a.Precious + b.Precious, a.Units + b.Units);

    public static SlotPayout operator *(SlotPayout a, long times) =>
        new(a.Gold * times, a.Green * times, a.SlotCoins * times, a.Precious * times, a.Units * times);
}

using Brassfall.Protocol.CSProto;

namespace Brassfall.Server.Rules;

/// <summary>The tally of a run of slot spins: per result, and per spin in gold and green money.</summary>
internal sealed class SlotSimulation(GameRules rules)
{
    private readonly SortedDictionary<int, SlotResultTally> results = [];

    public long Spins { get; private set; }

    /// <summary>One row per result id that came up, in id order.</summary>
    public IReadOnlyList<SlotResultTally> Results => [.. results.Values];

    /// <summary>What all spins paid, stacks included, no doubling taken.</summary>
    public SlotPayout Paid { get; private set; }

    /// <summary>What all spins paid had every offered doubling been taken.</summary>
    public SlotPayout PaidIfDoubled { get; private set; }

    public long Wins777 { get; private set; }

    /// <summary>Gold paid per spin.</summary>
    public SampleMean Gold { get; private set; }

    /// <summary>Green money paid per spin, in hundredths.</summary>
    public SampleMean Green { get; private set; }

    public SampleMean GoldIfDoubled { get; private set; }

    public SampleMean GreenIfDoubled { get; private set; }

    /// <summary>
    /// Counts <paramref name="times"/> spins that drew <paramref name="entry"/> and dropped <paramref name="born"/>,
    /// paid as the spin command pays them: the dropped items, the entry's stack, the 777 count, and the
    /// doubling offer, which would pay the dropped items once more (never the stack).
    /// </summary>
    public void Record(PayEntry entry, IReadOnlyCollection<GameItem> born, long times = 1)
    {
        var dropped = SlotPayout.Of(born, rules);
        var paid = entry.StackId > 0 ? dropped + SlotPayout.Of(rules.StackUnits(entry.StackId), rules) : dropped;
        var (gold, green) = PayTablePicker.DoublingOffer(entry, born);
        var offered = gold || green;
        var ifDoubled = offered ? paid + dropped : paid;
        var wins777 = entry.Is777 ? times : 0;

        var row = results.GetValueOrDefault(entry.RetId, new SlotResultTally(entry.RetId, 0, default, 0, 0));
        results[entry.RetId] = row with
        {
            Hits = row.Hits + times,
            Paid = row.Paid + paid * times,
            DoublingOffers = row.DoublingOffers + (offered ? times : 0),
            Wins777 = row.Wins777 + wins777,
        };

        Spins += times;
        Paid += paid * times;
        PaidIfDoubled += ifDoubled * times;
        Wins777 += wins777;
        Gold = Gold.Add(paid.Gold, times);
        Green = Green.Add(paid.Green, times);
        GoldIfDoubled = GoldIfDoubled.Add(ifDoubled.Gold, times);
        GreenIfDoubled = GreenIfDoubled.Add(ifDoubled.Green, times);
    }
}

namespace Brassfall.Server.Rules;

/// <summary>The slot machine's economics: many spins drawn as the spin command draws them, or the exact expectation.</summary>
internal static class SlotSimulator
{
    /// <summary>
    /// Spins the pay table of <paramref name="rules"/> <paramref name="spins"/> times, each drawn from
    /// <paramref name="random"/> in the order <see cref="SlotSpinCommand"/> draws it (the result, then its items),
    /// so one seed always gives the same tally.
    /// </summary>
    public static SlotSimulation Run(GameRules rules, long spins, Random random)
    {
        var table = rules.EffectivePayTable;
        var simulation = new SlotSimulation(rules);
        for (var i = 0L; i < spins; i++)
        {
            var entry = PayTablePicker.Pick(table, random);
            simulation.Record(entry, PayTablePicker.Items(entry, random));
        }

        return simulation;
    }

    /// <summary>
    /// The exact expectation of the pay table: one ideal round in which each result comes up exactly its weight
    /// times, so every mean of the tally is the expected value per spin and every result's share its chance.
    /// </summary>
    public static SlotSimulation Expected(GameRules rules)
    {
        var table = rules.EffectivePayTable;
        var expected = new SlotSimulation(rules);

        // Which precious kinds a result draws does not change its worth (each counts one unit), so any
        // draw of them gives the exact payout.
        var anyDraw = new Random(0);
        if (table.Sum(e => (long)Math.Max(0, e.Weight)) <= 0)
        {
            // Without any weight every spin is the picker's fallback result.
            var fallback = PayTablePicker.Pick(table, anyDraw);
            expected.Record(fallback, PayTablePicker.Items(fallback, anyDraw));
            return expected;
        }

        foreach (var entry in table.Where(e => e.Weight > 0))
        {
            expected.Record(entry, PayTablePicker.Items(entry, anyDraw), entry.Weight);
        }

        return expected;
    }
}

using Brassfall.Server.Rules;

namespace Brassfall.Server.Tests.Rules;

/// <summary>The slot machine's economics as <c>slot-sim</c> measures them, against the pay table's weights.</summary>
public sealed class SlotSimulatorTests
{
    // Hand-worked from the default weights and item values, per round of 1000 weight (docs/server-rules.md):
    // gold 180 × 10 + 120 × 16 + 80 × 25 + 25 × 51 (stack 1002) + 10 × 100 = 7995; green 60 × 30 + 30 × 100
    // + 25 × 250 (stack 1002) + 25 × 500 = 23550 hundredths; precious 20 × 1 + 10 × 2 = 40. A doubling pays
    // the dropped gold (5720) or green (4800) once more, never the stack.
    [Fact]
    public void The_default_table_expects_what_its_weights_say()
    {
        var exact = SlotSimulator.Expected(new GameRules());

        Assert.Equal(1000, exact.Spins);
        Assert.Equal(new SlotPayout(Gold: 7995, Green: 23550, SlotCoins: 0, Precious: 40, Units: 3785), exact.Paid);
        Assert.Equal(new SlotPayout(Gold: 13715, Green: 28350, SlotCoins: 0, Precious: 40, Units: 7185), exact.PaidIfDoubled);
        Assert.Equal(10, exact.Wins777);
        Assert.Equal(470, exact.Results.Sum(r => r.DoublingOffers));
    }

    [Fact]
    public void A_hundred_thousand_spins_return_the_expectation_within_their_sampling_error()
    {
        var rules = new GameRules();
        var exact = SlotSimulator.Expected(rules);
        var run = SlotSimulator.Run(rules, 100_000, new Random(1));

        foreach (var (what, measured, expected) in new[]
        {
            ("gold", run.Gold, exact.Gold),
            ("green", run.Green, exact.Green),
            ("gold, every doubling taken", run.GoldIfDoubled, exact.GoldIfDoubled),
            ("green, every doubling taken", run.GreenIfDoubled, exact.GreenIfDoubled),
        })
        {
            var bound = 5 * measured.StandardError;
            Assert.True(
                Math.Abs(measured.Mean - expected.Mean) <= bound,
                $"{what}: measured {measured.Mean:F4} per spin, expected {expected.Mean:F4} ± {bound:F4}");
        }

        // Each result pays the same on every hit, so what a hit is worth must match exactly (cross-multiplied
        // here to stay in whole numbers); only how often it comes is chance.
        Assert.Equal(exact.Results.Select(r => r.RetId), run.Results.Select(r => r.RetId));
        foreach (var (row, one) in run.Results.Zip(exact.Results))
        {
            var chance = (double)one.Hits / exact.Spins;
            var bound = 5 * Math.Sqrt(chance * (1 - chance) / run.Spins);
            Assert.True(Math.Abs((double)row.Hits / run.Spins - chance) <= bound, $"result {row.RetId}: {row.Hits} hits");
            Assert.Equal(one.Paid * row.Hits, row.Paid * one.Hits);
            Assert.Equal(one.DoublingOffers * row.Hits, row.DoublingOffers * one.Hits);
            Assert.Equal(one.Wins777 * row.Hits, row.Wins777 * one.Hits);
        }
    }

    [Fact]
    public void One_seed_gives_one_table()
    {
        var rules = new GameRules();
        var first = SlotSimulator.Run(rules, 10_000, new Random(7));
        var again = SlotSimulator.Run(rules, 10_000, new Random(7));
        var other = SlotSimulator.Run(rules, 10_000, new Random(8));

        Assert.Equal(first.Results, again.Results);
        Assert.Equal((first.PaidIfDoubled, first.Gold, first.Green), (again.PaidIfDoubled, again.Gold, again.Green));
        Assert.NotEqual(first.Results, other.Results);
    }
}

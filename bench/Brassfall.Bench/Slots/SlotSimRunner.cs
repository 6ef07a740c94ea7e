/*
 * Simulates slot machine spins and prints the measured payouts beside the exact expectation. Run
 * checks the options, has SlotSimulator produce a drawn tally and an exact one from the same
 * rules, and passes both to Print. The two tallies have the same type, so the same per-spin
 * arithmetic serves both. All output goes through Text, which keeps it the same under every system
 * culture.
 */
using System.Diagnostics;
using System.Globalization;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;

namespace Brassfall.Bench.Slots;

/// <summary>
/// <c>slot-sim [--spins N] [--seed S]</c>: the slot machine's economics under the default rules the server starts
/// with. Spins are drawn by the server's own pay table code (<see cref="SlotSimulator"/>), so the table printed is
/// what players get; the exact expectation from the weights is printed beside it. One seed prints one table;
/// only the timing line changes between runs.
/// </summary>
public static class SlotSimRunner
{
    public static int Run(string[] args)
    {
        // The seed is parsed as a long and then held to the int range, so the cast below cannot
        // change it and the seed printed is the one used.
        if (!TryOption(args, "--spins", 1_000_000L, out var spins) || spins < 1
            || !TryOption(args, "--seed", 1L, out var seed) || seed is < int.MinValue or > int.MaxValue)
        {
            Console.Error.WriteLine("usage: slot-sim [--spins N (at least 1)] [--seed S]");
            return 2;
        }

        var rules = new GameRules();
        var start = Stopwatch.GetTimestamp();
        var run = SlotSimulator.Run(rules, spins, new Random((int)seed));
        // Stops before the exact expectation is computed, so the rate covers only the drawn spins.
        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var exact = SlotSimulator.Expected(rules);

        Print(rules, run, exact, seed);
        Console.WriteLine(Text($"{spins:N0} spins in {elapsed:F2} s ({spins / elapsed:N0} spins/s)"));
        return 0;
    }

    private static void Print(GameRules rules, SlotSimulation run, SlotSimulation exact, long seed)
    {
        Console.WriteLine(Text($"slot-sim: {run.Spins:N0} spins of the default pay table, seed {seed}; green in money units (hundredths / 100)"));
        Console.WriteLine(Text($"{"ret",3}  {"pays",-38} {"chance %",8} {"hits",9} {"hit %",8} {"gold/hit",8} {"green/hit",9} {"items/hit",9}  doubling"));
        var entries = rules.EffectivePayTable;
        // In the exact tally, hits over spins is the probability itself: 5 hits in 100 spins is a
        // chance of 0.05, printed as 5.0000 %.
        var chances = exact.Results.ToDictionary(r => r.RetId, r => (double)r.Hits / exact.Spins);
        var hits = run.Results.ToDictionary(r => r.RetId);
        // The union keeps a rare result in the table even if it was never drawn, with its chance
        // beside 0 hits.
        foreach (var retId in chances.Keys.Union(hits.Keys).Order())
        {
            var entry = entries.First(e => e.RetId == retId);
            var row = hits.GetValueOrDefault(retId, new SlotResultTally(retId, 0, default, 0, 0));
            // For a result without hits the averages divide by 1 instead of 0 and print as 0.
            var per = Math.Max(1, row.Hits);
            // The percentage is the share of this result's hits that offered a doubling: 40 offers
            // in 200 hits print as 20.0 %. An entry without a doubling setting shows a dash.
            var doubling = entry.Double.Length == 0 ? "-" : Text($"{entry.Double} {100.0 * row.DoublingOffers / per:F1} %");
            // The column widths repeat those of the header line above; change both together.
            Console.WriteLine(
                Text($"{retId,3}  {Describe(entry),-38} {100 * chances.GetValueOrDefault(retId),8:F4} {row.Hits,9} {100.0 * row.Hits / run.Spins,8:F4} ") +
                Text($"{(double)row.Paid.Gold / per,8:F2} {row.Paid.Green / 100.0 / per,9:F2} {(double)row.Paid.Units / per,9:F2}  {doubling}"));
        }

        // The standard error shows how far the drawn mean may stray by chance; a gap of many times
        // its size from the exact value points to a real difference.
        Console.WriteLine(Text($"return per spin: gold {run.Gold.Mean:F4} (exact {exact.Gold.Mean:F4}, standard error {run.Gold.StandardError:F4})"));
        Console.WriteLine(Text($"return per spin: green {run.Green.Mean / 100:F4} (exact {exact.Green.Mean / 100:F4}, standard error {run.Green.StandardError / 100:F4})"));
        Console.WriteLine(Text($"return per spin: slot coins {PerSpin(run.Paid.SlotCoins, run):F4} (exact {PerSpin(exact.Paid.SlotCoins, exact):F4})"));
        Console.WriteLine(Text($"return per spin: precious items {PerSpin(run.Paid.Precious, run):F4} (exact {PerSpin(exact.Paid.Precious, exact):F4})"));
        Console.WriteLine(Text($"return per spin: 777 wins {PerSpin(run.Wins777, run):F4} (exact {PerSpin(exact.Wins777, exact):F4})"));
        var offers = run.Results.Sum(r => r.DoublingOffers);
        var exactOffers = exact.Results.Sum(r => r.DoublingOffers);
        Console.WriteLine(
            Text($"return per spin if every offered doubling is taken: gold {run.GoldIfDoubled.Mean:F4} (exact {exact.GoldIfDoubled.Mean:F4}), ") +
            Text($"green {run.GreenIfDoubled.Mean / 100:F4} (exact {exact.GreenIfDoubled.Mean / 100:F4}), ") +
            Text($"slot coins {PerSpin(run.PaidIfDoubled.SlotCoins, run):F4}, precious items {PerSpin(run.PaidIfDoubled.Precious, run):F4}"));
        Console.WriteLine(Text($"doubling offered on {100 * PerSpin(offers, run):F2} % of spins (exact {100 * PerSpin(exactOffers, exact):F2} %)"));
    }

    /// <summary>
    /// The cast comes before the division, which would otherwise drop the fraction: 150 in 1000
    /// spins is 0.15. Pass a total with the tally it came from, since the drawn and exact spin
    /// counts can differ.
    /// </summary>
    private static double PerSpin(long total, SlotSimulation tally) => (double)total / tally.Spins;

    // The entry's own settings, so a configured pay table describes itself.
    private static string Describe(PayEntry entry)
    {
        // Items with a count of zero are left out. An entry with 2 slot coins and 1 precious item
        // reads "2 × slot coin, 1 precious item", and one with no parts at all reads "nothing".
        var parts = entry.Items.Where(g => g.Count > 0).Select(g => Text($"{g.Count} × {Kind(g.Id)}")).ToList();
        if (entry.PreciousCount > 0)
        {
            parts.Add(Text($"{entry.PreciousCount} precious item{(entry.PreciousCount == 1 ? "" : "s")}"));
        }

        if (entry.StackId > 0)
        {
            parts.Add(Text($"stack {entry.StackId}"));
        }

        if (entry.Is777)
        {
            parts.Add("777 win");
        }

        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    /// <summary>
    /// An id of any other type is printed as unknown rather than stopping the table.
    /// </summary>
    private static string Kind(int id) => ItemCatalog.TypeOf(id) switch
    {
        GameItemType.GameItemYellowCoin => Text($"gold coin {id}"),
        GameItemType.GameItemGreeCoin => Text($"green coin {id}"),
        GameItemType.GameItemSlotCoin => "slot coin",
        GameItemType.GameItemPrecious => Text($"precious {id}"),
        _ => Text($"unknown item {id}"),
    };

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so the invariant culture
    /// applies to every number in the text.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An absent option succeeds with the fallback; one that is present without a readable number
    /// returns false, which makes Run print the usage. Signs are allowed for negative seeds, so
    /// "--spins -5" parses here and is turned down by Run's own check.
    /// </summary>
    private static bool TryOption(string[] args, string name, long fallback, out long value)
    {
        var i = Array.IndexOf(args, name);
        value = fallback;
        return i < 0 || (i + 1 < args.Length && long.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value));
    }
}

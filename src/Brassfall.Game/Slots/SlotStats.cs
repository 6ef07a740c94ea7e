using System.Globalization;
using System.Text;

namespace Brassfall.Game.Slots;

/// <summary>What the slot machine did in this run: spins, results and what they paid (for the autoplay summary).</summary>
public sealed class SlotStats
{
    private readonly SortedDictionary<int, (int Hits, long Units)> results = [];

    /// <summary>Spins rolled.</summary>
    public int Spins { get; private set; }

    /// <summary>Spins per result id.</summary>
    public int Hits(int retId) => results.TryGetValue(retId, out var r) ? r.Hits : 0;

    /// <summary>Units dropped onto the table for result id <paramref name="retId"/> (stacks not counted).</summary>
    public long Units(int retId) => results.TryGetValue(retId, out var r) ? r.Units : 0;

    internal void Rolled(int retId)
    {
        Spins++;
        var r = results.GetValueOrDefault(retId);
        results[retId] = (r.Hits + 1, r.Units);
    }

    internal void Paid(int retId, long units)
    {
        var r = results.GetValueOrDefault(retId);
        results[retId] = (r.Hits, r.Units + units);
    }

    /// <summary>One line: "12 spins; result 3 ×4 (16 units), result 9 ×8".</summary>
    public override string ToString()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{Spins} spins");
        var first = true;
        foreach (var (id, (hits, units)) in results)
        {
            b.Append(first ? "; " : ", ");
            first = false;
            b.Append(CultureInfo.InvariantCulture, $"result {id} ×{hits}");
            if (units > 0)
            {
                b.Append(CultureInfo.InvariantCulture, $" ({units} units)");
            }
        }

        return b.ToString();
    }
}

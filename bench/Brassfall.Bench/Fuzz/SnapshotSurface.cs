/*
 * Checks that the table snapshot format is stable under a write and a read. Start supplies one
 * snapshot with items and one empty one; Feed parses the input, writes the result, parses that
 * again and compares the two parsed forms.
 */
using System.Numerics;
using System.Text;
using Brassfall.Game.Table;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// The table snapshot JSON: mutated snapshots through <see cref="Battle.ParseSnapshot"/>; what it keeps must be written
/// by <see cref="Battle.SnapshotToJson"/> and read back to the same items.
/// </summary>
public sealed class SnapshotSurface : FuzzSurface
{
    public override string Name => "table-snapshot";

    public override IReadOnlyList<byte[]> Start()
    {
        var snapshot = new Battle.ItemData { version = "1.0.0" };
        for (var i = 0; i < 6; i++)
        {
            // Ids cycle through 1, 2, 3, while the values include negatives, angles up to 450 and
            // a tiny fraction.
            snapshot.data.Add(new Battle.Item { itemId = 1 + (i % 3), pos = new Vector3(i * 0.5f, 1.25f, -i), rot = new Vector3(0, 90 * i, 1e-7f) });
        }

        return [Encoding.UTF8.GetBytes(Battle.SnapshotToJson(snapshot)), "{\"version\":\"\",\"data\":[]}"u8.ToArray()];
    }

    public override string? Feed(byte[] input)
    {
        var parsed = Battle.ParseSnapshot(Encoding.UTF8.GetString(input));
        var again = Battle.ParseSnapshot(Battle.SnapshotToJson(parsed));
        // Counts must match before the loop, which indexes both lists together.
        if (again.data.Count != parsed.data.Count || again.version != parsed.version)
        {
            return $"a kept snapshot of {parsed.data.Count} items reads back as {again.data.Count}";
        }

        for (var i = 0; i < parsed.data.Count; i++)
        {
            // Floats are compared exactly, so the text must keep full precision; a NaN kept by the
            // parser would count as a change.
            if (again.data[i].itemId != parsed.data[i].itemId || again.data[i].pos != parsed.data[i].pos || again.data[i].rot != parsed.data[i].rot)
            {
                return $"item {i} changed in a write and read";
            }
        }

        return null;
    }
}

/*
 * Turns the JSON item table into ItemRow records, or rejects it as a whole. Load checks every row
 * against Ranges, then walks Ranges for ids that no row supplied. Faults are gathered and thrown
 * as one InvalidDataException, so an editor sees them together; Program prints it and exits with
 * 1.
 */
using System.Text;
using System.Text.Json;

namespace Brassfall.DataTool;

/// <summary>Reads and checks items.json: every item id of the game exactly once, with a name and a value.</summary>
public static class ItemSource
{
    /// <summary>
    /// Both ends are inclusive. Ids between ranges, such as 8 or 14, are rejected, so a valid file
    /// has 48 rows.
    /// </summary>
    private static readonly (string Kind, int First, int Last)[] Ranges =
    [
        ("slot", 1, 1),
        ("gold", 2, 7),
        ("green", 10, 13),
        ("precious", 100, 136),
    ];

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The rows in file order.</summary>
    /// <exception cref="InvalidDataException">The file is not valid or misses, repeats or misfiles an item.</exception>
    public static IReadOnlyList<ItemRow> Load(string json)
    {
        SourceFile? file;
        try
        {
            file = JsonSerializer.Deserialize<SourceFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}", e);
        }

        // Covers both a JSON null document and a missing or null array.
        var rows = file?.Items ?? throw new InvalidDataException("no \"items\" array");
        var problems = new List<string>();
        var seen = new HashSet<int>();
        foreach (var r in rows)
        {
            // With no match, FirstOrDefault gives a default tuple whose Kind is null, which the
            // next test relies on.
            var range = Ranges.FirstOrDefault(x => r.Id >= x.First && r.Id <= x.Last);
            if (range.Kind == null)
            {
                problems.Add($"item {r.Id}: not an item id of the game");
            }
            else if (r.Kind != range.Kind)
            {
                problems.Add($"item {r.Id}: kind \"{r.Kind}\", expected \"{range.Kind}\"");
            }

            // Faulty rows are recorded too, so they are not also reported as missing.
            if (!seen.Add(r.Id))
            {
                problems.Add($"item {r.Id}: listed twice");
            }

            // DataFileWriter stores the byte length in an unsigned 16-bit field, hence the upper
            // limit.
            if (string.IsNullOrWhiteSpace(r.Name) || Encoding.UTF8.GetByteCount(r.Name) > ushort.MaxValue)
            {
                problems.Add($"item {r.Id}: the name must be 1 to 65535 UTF-8 bytes");
            }

            if (r.Value <= 0)
            {
                problems.Add($"item {r.Id}: value must be positive");
            }

            // NaN needs the IsFinite test, since NaN <= 0 is false. A row without a weight
            // deserializes to 0 and fails here.
            if (!float.IsFinite(r.Weight) || r.Weight <= 0)
            {
                problems.Add($"item {r.Id}: weight must be a positive number");
            }
        }

        foreach (var (kind, first, last) in Ranges)
        {
            for (var id = first; id <= last; id++)
            {
                if (!seen.Contains(id))
                {
                    problems.Add($"item {id} ({kind}) is missing");
                }
            }
        }

        return problems.Count == 0 ? rows : throw new InvalidDataException(string.Join(Environment.NewLine, problems));
    }

    private sealed record SourceFile(string? About, List<ItemRow>? Items);
}

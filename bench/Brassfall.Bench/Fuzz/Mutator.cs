/*
 * Turns a valid sample into a damaged one. MutateBytes applies random edits to a copy of the
 * bytes. MutateJson parses the sample into a node tree, picks a random node per round and
 * replaces, removes, repeats or retypes it, or switches to plain text for edits that a tree cannot
 * hold; where parsing or writing back fails it falls back to MutateBytes. All choices come from
 * one generator, so the inputs depend on the seed and on the order of the calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// Seeded mutations of valid samples: byte edits for every format, plus structural edits for JSON text.
/// Everything is drawn from one <see cref="Random"/>, so a seed gives the same inputs on every run.
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly byte[][] Extremes =
    [
        [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], // varint 2^64-1
        [0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80], // varint that never ends
        [0xFF, 0xFF, 0xFF, 0xFF, 0x07], // varint int.MaxValue
        [0x80, 0x80, 0x80, 0x80, 0x08], // varint int.MinValue as uint
        [0x7F, 0xFF, 0xFF, 0xFF], // big-endian int.MaxValue
        [0x80, 0x00, 0x00, 0x00], // big-endian int.MinValue
        [0xFF, 0xFF, 0xFF, 0xFF], // -1
        [0x00, 0x00, 0x00, 0x00],
        [0xC3, 0x28], [0xFF, 0xFE], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], // bad UTF-8
    ];

    /// <summary>
    /// Each entry must be valid JSON, because MutateJson parses it with no handler around the call.
    /// DuplicateKey also splices entries in as text.
    /// </summary>
    private static readonly string[] JsonScalars =
    [
        "1e400", "-1e400", "99999999999999999999999999999", "-0", "0.0000000000000000000001",
        "2147483648", "-2147483649", "9223372036854775808", "\"\"", "\"\\u0000\"", "null", "true", "[]", "{}",
        "\"x\"", "1.5", "-1",
    ];

    /// <summary>
    /// Entries here go only into text, through DuplicateKey: several, such as NaN and 01, would
    /// make JsonNode.Parse throw.
    /// </summary>
    private static readonly string[] TextOnlyScalars = ["NaN", "Infinity", "\"\\ud800\"", "\"\\udc00x\"", "01", "1e", ".5", "+1", "\"\t\""];

    /// <summary>
    /// Every draw advances this shared state, so adding, removing or reordering a draw changes all
    /// later inputs of a given seed.
    /// </summary>
    private readonly Random rng = new(seed);

    /// <summary>A random whole number in [0, <paramref name="max"/>).</summary>
    public int Next(int max) => rng.Next(max);

    /// <summary>One to four byte edits of <paramref name="sample"/>.</summary>
    public byte[] MutateBytes(byte[] sample)
    {
        // Edits go to a copy, so the caller can mutate the same sample again.
        var b = new List<byte>(sample);
        var edits = 1 + rng.Next(4);
        for (var i = 0; i < edits; i++)
        {
            EditBytes(b);
        }

        return [.. b];
    }

    /// <summary>A structural JSON edit most of the time, byte edits of the text otherwise.</summary>
    public byte[] MutateJson(byte[] sample)
    {
        // Draws 0, 1 and 2 of ten take this path, so about 30% of JSON inputs get raw byte edits.
        if (rng.Next(10) < 3)
        {
            return MutateBytes(sample);
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(sample, documentOptions: new() { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        }
        catch (System.Text.Json.JsonException)
        {
            return MutateBytes(sample);
        }

        // The JSON text null parses to a null node, which leaves no tree to edit.
        if (root is null)
        {
            return MutateBytes(sample);
        }

        var edits = 1 + rng.Next(3);
        string? text = null;
        for (var i = 0; i < edits; i++)
        {
            // The list is rebuilt each round because the previous edit may have detached or added
            // nodes. It holds at least the root, so there is a node to pick.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[rng.Next(nodes.Count)];
            switch (rng.Next(6))
            {
                case 0 or 1:
                    Replace(root, target, JsonNode.Parse(JsonScalars[rng.Next(JsonScalars.Length)]), ref root);
                    break;
                case 2:
                    // The root has no parent, so drawing it here changes nothing.
                    if (target.Parent is JsonObject po)
                    {
                        po.Remove(target.GetPropertyName());
                    }
                    else if (target.Parent is JsonArray pa)
                    {
                        pa.RemoveAt(target.GetElementIndex());
                    }

                    break;
                case 3:
                    if (target.Parent is JsonArray da)
                    {
                        // Adds 1 to 3 copies or 1 to 200, at even odds.
                        var n = 1 + rng.Next(rng.Next(2) == 0 ? 3 : 200);
                        for (var k = 0; k < n; k++)
                        {
                            // A node can have only one parent, so adding the target itself again
                            // would throw.
                            da.Add(target.DeepClone());
                        }
                    }
                    else
                    {
                        // A duplicate key cannot live in a node tree: it is written into the text below.
                        text = DuplicateKey(root.ToJsonString());
                    }

                    break;
                case 4:
                    Replace(root, target, JsonNode.Parse(ChangeType(target)), ref root);
                    break;
                default:
                    text = Nest(root.ToJsonString(), target.GetPath());
                    break;
            }

            // Once an edit has produced text the loop must end: later edits would change only the
            // tree, and the text is what gets returned.
            if (text != null)
            {
                break;
            }
        }

        try
        {
            return Encoding.UTF8.GetBytes(text ?? root.ToJsonString());
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape in the sample cannot be written back by the node tree.
            return MutateBytes(sample);
        }
    }

    /// <summary>
    /// Makes one edit in place. On an empty list the guarded cases fail and fall to the default,
    /// which does nothing, so only the two inserting cases (2 and 6) have an effect.
    /// </summary>
    private void EditBytes(List<byte> b)
    {
        var pos = b.Count == 0 ? 0 : rng.Next(b.Count);
        switch (rng.Next(8))
        {
            case 0 when b.Count > 0:
                b[pos] ^= (byte)(1 << rng.Next(8));
                break;
            case 1 when b.Count > 0:
                b[pos] = (byte)rng.Next(256);
                break;
            case 2:
                for (var n = 1 + rng.Next(8); n > 0; n--)
                {
                    b.Insert(pos, (byte)rng.Next(256));
                }

                break;
            case 3 when b.Count > 0:
                // The count is cut to what is left: with 10 bytes, position 8 and a draw of 5, two
                // bytes go.
                b.RemoveRange(pos, Math.Min(b.Count - pos, 1 + rng.Next(16)));
                break;
            case 4 when b.Count > 0:
                var len = Math.Min(b.Count - pos, 1 + rng.Next(64));
                // GetRange copies the chunk before the insert shifts anything. The target index
                // may equal Count, which appends.
                b.InsertRange(rng.Next(b.Count + 1), b.GetRange(pos, len));
                break;
            case 5 when b.Count > 0:
                // Truncates the input at pos; position 0 empties it.
                b.RemoveRange(pos, b.Count - pos);
                break;
            case 6:
                var ex = Extremes[rng.Next(Extremes.Length)];
                // Inserts when the list is too short to overwrite, which also keeps the range for
                // the start index below positive.
                if (rng.Next(2) == 0 || b.Count < ex.Length)
                {
                    b.InsertRange(pos, ex);
                }
                else
                {
                    // The + 1 allows the last fitting start: 12 bytes and an 11-byte pattern give
                    // 0 or 1.
                    var at = rng.Next(b.Count - ex.Length + 1);
                    for (var i = 0; i < ex.Length; i++)
                    {
                        b[at + i] = ex[i];
                    }
                }

                break;
            default:
                if (b.Count > 0)
                {
                    // The upper bound is exclusive, so the shift runs from -3 to 3, and 0 leaves
                    // the byte as it was.
                    b[pos] = (byte)(b[pos] + rng.Next(-3, 4));
                }

                break;
        }
    }

    /// <summary>
    /// Lists nodes depth first, parents before children. A JSON null is a null reference in the
    /// tree and is skipped, so {"a":1,"b":null} gives two nodes: the object and the 1.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o)
                {
                    if (v != null)
                    {
                        Collect(v, into);
                    }
                }

                break;
            case JsonArray a:
                foreach (var v in a)
                {
                    if (v != null)
                    {
                        Collect(v, into);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Swaps target for another node through its parent; a null replacement becomes a JSON null
    /// there. The root has no parent, so it is replaced through rootRef instead, and only by a
    /// non-null node, since MutateJson goes on using it.
    /// </summary>
    private static void Replace(JsonNode root, JsonNode target, JsonNode? with, ref JsonNode rootRef)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = with;
                break;
            default:
                if (with != null && ReferenceEquals(root, target))
                {
                    rootRef = with;
                }

                break;
        }
    }

    /// <summary>
    /// Returns JSON text of another kind than the node's. {"a":1,"b":null} becomes [1,null] or
    /// "obj"; [5,6] becomes {"0":5} or its count 2; 7 becomes "7"; true and false become {}.
    /// </summary>
    private string ChangeType(JsonNode node) => node switch
    {
        JsonObject o => rng.Next(2) == 0 ? "[" + string.Join(",", o.Select(p => p.Value?.ToJsonString() ?? "null")) + "]" : "\"obj\"",
        JsonArray a => rng.Next(2) == 0 ? "{\"0\":" + (a.Count > 0 ? a[0]?.ToJsonString() ?? "null" : "0") + "}" : a.Count.ToString(CultureInfo.InvariantCulture),
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => rng.Next(2) == 0 ? "12345" : "[\"s\"]",
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number => "\"" + v.ToJsonString() + "\"",
        _ => "{}",
    };

    private string DuplicateKey(string json)
    {
        // Repeat the first member of a random object: {"a":1,...} becomes {"a":<other>,"a":1,...}.
        var starts = new List<int>();
        // Finds objects by the characters {" in the text, so an empty object is no candidate.
        for (var i = 0; i < json.Length; i++)
        {
            if (json[i] == '{' && i + 1 < json.Length && json[i + 1] == '"')
            {
                starts.Add(i);
            }
        }

        if (starts.Count == 0)
        {
            return json;
        }

        // For {"a":1} at is 1 and end is 3, so key is "a" with its quotes and the new member lands
        // before the old one.
        var at = starts[rng.Next(starts.Count)] + 1;
        var end = json.IndexOf('"', at + 1);
        var key = json[at..(end + 1)];
        var value = rng.Next(3) == 0 ? TextOnlyScalars[rng.Next(TextOnlyScalars.Length)] : JsonScalars[rng.Next(JsonScalars.Length)];
        return json[..at] + key + ":" + value + "," + json[at..];
    }

    private string Nest(string json, string path)
    {
        // Deep nesting: wrap the whole text or a value in hundreds to thousands of arrays.
        var depth = rng.Next(2) == 0 ? 64 + rng.Next(64) : 1000 + rng.Next(4000);
        _ = path;
        return rng.Next(2) == 0
            ? new string('[', depth) + json + new string(']', depth)
            : InsertDeep(json, depth);
    }

    /// <summary>
    /// Puts the nested arrays in place of one value and moves that value to a new member. With
    /// depth 2, {"a":1} becomes {"a":[[1]],"deep":1}.
    /// </summary>
    private string InsertDeep(string json, int depth)
    {
        // Takes the first colon after a random position, or the first in the text if none follows.
        // The search is textual, so a colon inside a string counts too.
        var colon = json.IndexOf(':', rng.Next(Math.Max(1, json.Length)));
        if (colon < 0)
        {
            colon = json.IndexOf(':');
        }

        if (colon < 0)
        {
            // Text with no colon has no member to extend, so a new object with the nested arrays
            // replaces it.
            return new string('{', 1) + "\"d\":" + new string('[', depth) + new string(']', depth) + "}";
        }

        return json[..(colon + 1)] + new string('[', depth) + "1" + new string(']', depth) + "," + "\"deep\":" + json[(colon + 1)..];
    }
}

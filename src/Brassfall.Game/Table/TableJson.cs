/*
 * Reads members of a component's JSON object under one rule. A missing member gives the caller's
 * fallback, while one that is present but unusable, null included, throws a FormatException naming
 * it. TableComponents.Guard catches that, so one bad member drops the whole component rather than
 * passing as a default.
 */
using System.Numerics;
using System.Text.Json;

namespace Brassfall.Game.Table;

/// <summary>Reads the optional members of the table's component data in templates.</summary>
internal static class TableJson
{
    public static float Float(JsonElement d, string name, float fallback)
    {
        if (!d.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        // The kind is tested first because TryGetSingle throws InvalidOperationException on a
        // non-number; IsFinite rejects a number such as 1e40, which overflows to infinity.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"\"{name}\" must be a finite number");
    }

    public static int Int(JsonElement d, string name, int fallback)
    {
        if (!d.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        // Both 3.5 and 3000000000 fail TryGetInt32, so nothing is rounded or wrapped.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)
            ? i
            : throw new FormatException($"\"{name}\" must be a whole number");
    }

    public static string String(JsonElement d, string name, string fallback)
    {
        if (!d.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"\"{name}\" must be a string");
    }

    public static Vector3 Vector(JsonElement d, string name, Vector3 fallback)
    {
        if (!d.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        // Requiring exactly three elements keeps the a[i++] writes below inside the array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw new FormatException($"\"{name}\" must be an array of 3 numbers");
        }

        var a = new float[3];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            a[i++] = e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f)
                ? f
                : throw new FormatException($"\"{name}\" must hold finite numbers");
        }

        return new Vector3(a[0], a[1], a[2]);
    }
}

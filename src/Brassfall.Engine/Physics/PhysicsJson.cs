/*
 * Reads numbers, flags, text and vectors out of JSON for the physics component compilers. Lookups
 * by name treat a missing property and an explicit null alike and give the fallback, or null for
 * text, while a value of the wrong kind throws FormatException naming the property. The element
 * searched must be a JSON object, because TryGetProperty throws InvalidOperationException on other
 * kinds.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Brassfall.Engine.Physics;

/// <summary>Reads the small values of physics component data; a wrong type is a <see cref="FormatException"/>.</summary>
internal static class PhysicsJson
{
    public static float Float(JsonElement data, string name, float fallback)
    {
        if (!data.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        // The finite test is for numbers beyond float's range: 1e39 has to end in the exception
        // and not reach the physics as infinity.
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"\"{name}\" must be a number");
    }

    public static bool Bool(JsonElement data, string name, bool fallback)
    {
        if (!data.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" must be true or false"),
        };
    }

    public static string? String(JsonElement data, string name)
    {
        if (!data.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new FormatException($"\"{name}\" must be text");
    }

    public static Vector3 Vector(JsonElement data, string name, Vector3 fallback) =>
        data.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? Vector(value, name) : fallback;

    /// <summary>A vector written as <c>[x, y, z]</c> or <c>{"x": .., "y": .., "z": ..}</c>.</summary>
    public static Vector3 Vector(JsonElement value, string name)
    {
        // The length must match exactly, so [1, 2] falls through to the exception.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3)
        {
            return new Vector3(Component(value[0], name), Component(value[1], name), Component(value[2], name));
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            // Missing axes count as 0, so {"y": 2} gives (0, 2, 0). A bad axis is reported as "x",
            // "y" or "z", not under the vector's own name.
            return new Vector3(Float(value, "x", 0f), Float(value, "y", 0f), Float(value, "z", 0f));
        }

        throw new FormatException($"\"{name}\" must be [x, y, z] or {{\"x\", \"y\", \"z\"}}");
    }

    /// <summary>
    /// Stricter than Float: an array element has no fallback, so the null in [1, null, 3] throws.
    /// </summary>
    public static float Component(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"\"{name}\" has a component that is not a number: {value.GetRawText().ToString(CultureInfo.InvariantCulture)}");
}

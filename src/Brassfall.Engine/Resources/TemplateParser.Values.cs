/*
 * Reads single values, shapes and materials out of a template's JSON and checks them on the way.
 * The optional readers return null when a key is absent, so the caller picks the default, and
 * throw TemplateFormatException when the key is present with the wrong kind of value; an explicit
 * JSON null counts as wrong. ParseShape and ParseMaterial build on those readers and on ReadVector
 * and ReadColor. The where text grows with each level, so a message names the exact spot. An
 * exception that reaches TemplateLibrary.Parse rejects the whole template, not just the bad value.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brassfall.Engine.Rendering;

namespace Brassfall.Engine.Resources;

internal sealed partial class TemplateParser
{
    /// <summary>
    /// Unlike the other optional readers this one accepts an element that is not an object and
    /// returns null for it; TryGetProperty would throw InvalidOperationException there.
    /// </summary>
    private static string? OptString(JsonElement e, string key, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v))
        {
            return null;
        }

        return v.ValueKind == JsonValueKind.String
            ? v.GetString()
            : throw new TemplateFormatException($"{where}: \"{key}\" must be a string");
    }

    private static bool? OptBool(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return null;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new TemplateFormatException($"{where}: \"{key}\" must be true or false"),
        };
    }

    private static float? OptFloat(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return null;
        }

        // The kind test must come first because TryGetSingle throws on anything but a number. A
        // literal too large for a float, such as 1e99, can parse as infinity, so IsFinite turns it
        // away.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new TemplateFormatException($"{where}: \"{key}\" must be a number");
    }

    private static Vector3? OptVector3(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return null;
        }

        var a = ReadVector(v, 3, $"{where}.{key}");
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>A scale is three numbers or one number for a uniform scale.</summary>
    private static Vector3? OptScale(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return null;
        }

        if (v.ValueKind == JsonValueKind.Number)
        {
            // One number fills all three axes: 2 gives (2, 2, 2). OptFloat looks the key up again
            // so that the finite check applies here too; the key is known to exist, so the result
            // is not null.
            return new Vector3(OptFloat(e, key, where)!.Value);
        }

        var a = ReadVector(v, 3, $"{where}.{key}");
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>
    /// Returns exactly count finite numbers or throws. The length is checked before the loop, which
    /// keeps the index inside the array.
    /// </summary>
    private static float[] ReadVector(JsonElement v, int count, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            throw new TemplateFormatException($"{where}: must be an array of {count} numbers");
        }

        var a = new float[count];
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out a[i]) || !float.IsFinite(a[i]))
            {
                throw new TemplateFormatException($"{where}: must be an array of {count} numbers");
            }

            i++;
        }

        return a;
    }

    private static Shape ParseShape(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException($"{where}: must be an object");
        }

        var kindText = OptString(e, "kind", where) ?? throw new TemplateFormatException($"{where}: \"kind\" is missing");
        // Enum.TryParse also accepts numeric text, so "99" would parse to a value with no name;
        // IsDefined rejects it. Case is ignored, so "box" and "Box" are the same kind.
        if (!Enum.TryParse<ShapeKind>(kindText, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
        {
            throw new TemplateFormatException($"{where}: unknown shape kind \"{kindText}\"");
        }

        // Negative scales pass OptScale, so the sign is checked here; zero is allowed.
        var size = OptScale(e, "size", where) ?? Vector3.One;
        if (size.X < 0 || size.Y < 0 || size.Z < 0)
        {
            throw new TemplateFormatException($"{where}: \"size\" must not be negative");
        }

        // The fraction is cut off (12.9 becomes 12), and the Shape constructor then clamps the
        // count to 3..64, so 2 becomes 3.
        var segments = (int)(OptFloat(e, "segments", where) ?? 16);
        List<Vector2>? profile = null;
        if (e.TryGetProperty("profile", out var prof))
        {
            if (prof.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateFormatException($"{where}: \"profile\" must be an array of [x, y] points");
            }

            profile = [];
            foreach (var p in prof.EnumerateArray())
            {
                var xy = ReadVector(p, 2, where + ".profile");
                profile.Add(new Vector2(xy[0], xy[1]));
            }
        }

        // The "or" belongs to the pattern, so the point count is required for both kinds. Other
        // kinds may omit the profile, but one that is present must still be well formed.
        if (kind is ShapeKind.Extrusion or ShapeKind.Lathe && (profile == null || profile.Count < 2))
        {
            throw new TemplateFormatException($"{where}: a {kindText} needs a \"profile\" of at least 2 points");
        }

        return new Shape(kind, size, segments, profile);
    }

    private static Material ParseMaterial(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException($"{where}: must be an object or the name of a shared material");
        }

        var color = e.TryGetProperty("color", out var c) ? ReadColor(c, $"{where}.color") : Vector4.One;
        // Emissive accepts the same forms as a colour, but its alpha is dropped when the material
        // is built.
        var emissive = e.TryGetProperty("emissive", out var em) ? ReadColor(em, $"{where}.emissive") : Vector4.Zero;
        var texture = OptString(e, "texture", where);
        // Only the path's form is checked here: the renderer loads the image later and draws the mesh
        // untextured when it is missing, so a template never fails for a file it cannot see yet.
        if (texture != null && ResourceFolder.Resolve("", texture, "") == null)
        {
            throw new TemplateFormatException($"{where}: \"texture\" must be a relative resource path with '/' such as \"Textures/reel_strip.png\", not \"{texture}\"");
        }

        return new Material(
            color,
            Math.Clamp(OptFloat(e, "metalness", where) ?? 0f, 0f, 1f),
            Math.Clamp(OptFloat(e, "roughness", where) ?? 0.5f, 0f, 1f),
            new Vector3(emissive.X, emissive.Y, emissive.Z),
            texture);
    }

    /// <summary>A colour is "#RRGGBB", "#RRGGBBAA", or 3 or 4 numbers in 0..1.</summary>
    private static Vector4 ReadColor(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            if (s.Length is 7 or 9 && s[0] == '#'
                && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            {
                if (s.Length == 7)
                {
                    // Six digits carry no alpha, so they move up one byte and an opaque alpha
                    // fills the gap: #FF8000 becomes FF8000FF, which unpacks to about (1, 0.502,
                    // 0, 1). Both lengths then share one unpacking step.
                    rgb = (rgb << 8) | 0xFF;
                }

                return new Vector4((rgb >> 24) & 0xFF, (rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF) / 255f;
            }

            throw new TemplateFormatException($"{where}: \"{s}\" is not a #RRGGBB colour");
        }

        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            var a = ReadVector(v, v.GetArrayLength(), where);
            return new Vector4(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
        }

        throw new TemplateFormatException($"{where}: must be \"#RRGGBB\" or an array of 3 or 4 numbers");
    }
}

/*
 * Turns a recipe's JSON object into a SoundRecipe, checking the values on the way. Parse guards
 * ParseRecipe, which reads the clip-wide values first, because ParseLayer needs the clip length
 * for a default hold and the beat to scale note times. ParseLayer then builds the partials and
 * notes of one layer. The small readers at the end check the JSON kind before reading and throw
 * FormatException, so a caller gets a complete recipe or an exception. No state is kept between
 * calls.
 */
using System.Text.Json;

namespace Brassfall.Engine.Audio;

/// <summary>Reads a recipe from its JSON object (see docs/templates.md).</summary>
/// <remarks>Throws <see cref="FormatException"/> naming the faulty key.</remarks>
public static class SoundRecipeParser
{
    /// <summary>The longest clip a recipe may ask for, in seconds.</summary>
    public const float MaxLength = 60f;

    /// <summary>Parses <paramref name="e"/>.</summary>
    public static SoundRecipe Parse(JsonElement e)
    {
        try
        {
            return ParseRecipe(e);
        }
        catch (InvalidOperationException ex)
        {
            // A string with bad UTF-8 or half a surrogate pair, or a number read from another kind, fails only when read.
            throw new FormatException("a recipe holds unreadable text: " + ex.Message, ex);
        }
    }

    private static SoundRecipe ParseRecipe(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("a recipe must be an object");
        }

        // The null fallback makes this key required; the other numeric keys have defaults.
        var length = Num(e, "length", null);
        if (length is <= 0 or > MaxLength)
        {
            throw new FormatException($"\"length\" must be in (0, {MaxLength}] seconds");
        }

        // With a tempo, note times and lengths are in beats.
        var bpm = Num(e, "bpm", 0);
        // At 120 bpm a beat is 60 / 120 = 0.5 s. A missing, zero or negative bpm gives a factor of
        // 1, which leaves note times in seconds.
        var beat = bpm > 0 ? 60f / bpm : 1f;
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array.
        if (!e.TryGetProperty("layers", out var layersEl) || layersEl.ValueKind != JsonValueKind.Array || layersEl.GetArrayLength() == 0)
        {
            throw new FormatException("\"layers\" must be a non-empty array");
        }

        var layers = new List<SoundLayer>();
        foreach (var l in layersEl.EnumerateArray())
        {
            layers.Add(ParseLayer(l, length, beat));
        }

        // Volume and fadeOut are pulled into range instead of being refused. The seed is read as a
        // float and cut toward zero, so 2.9 gives 2.
        return new SoundRecipe(
            length,
            Math.Clamp(Num(e, "volume", 0.8f), 0f, 1f),
            Math.Max(0f, Num(e, "fadeOut", 0.004f)),
            Bool(e, "wrap"),
            (int)Num(e, "seed", 1),
            layers);
    }

    private static SoundLayer ParseLayer(JsonElement l, float clipLength, float beat)
    {
        if (l.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("each layer must be an object");
        }

        // A missing or non-string wave falls back to sine; only a string that names no wave is
        // refused below.
        var waveText = l.TryGetProperty("wave", out var w) && w.ValueKind == JsonValueKind.String ? w.GetString()! : "sine";
        // Enum.TryParse also accepts digits such as "99", so IsDefined is needed to turn away
        // numbers without a member.
        if (!Enum.TryParse<Waveform>(waveText, ignoreCase: true, out var wave) || !Enum.IsDefined(wave))
        {
            throw new FormatException($"unknown wave \"{waveText}\"");
        }

        var partials = new List<SoundPartial>();
        if (l.TryGetProperty("partials", out var ps))
        {
            foreach (var p in Array(ps, "partials"))
            {
                var v = Numbers(p, 2, 3, "partials");
                // [2, 0.5] gives ratio 2, gain 0.5 and a decay scale of 1, which keeps the layer's
                // own decay time.
                partials.Add(new SoundPartial(v[0], v[1], v.Length > 2 ? v[2] : 1f));
            }
        }

        var notes = new List<SoundNote>();
        // An empty "notes" array still takes this branch and gives a layer without notes; the
        // single-note form applies only when the key is absent.
        if (l.TryGetProperty("notes", out var ns))
        {
            // [start, pitch, length] or [start, pitch, length, gain]; pitch is a note name or Hz.
            foreach (var n in Array(ns, "notes"))
            {
                if (n.ValueKind != JsonValueKind.Array || n.GetArrayLength() is < 3 or > 4)
                {
                    throw new FormatException("a note is [start, pitch, length] or [start, pitch, length, gain]");
                }

                var parts = n.EnumerateArray().ToArray();
                // Start and length are scaled by the beat before Note checks them, so its limits
                // hold in seconds: at 120 bpm a start of 2 becomes 1 s.
                notes.Add(Note(
                    Scalar(parts[0], "note start") * beat,
                    Pitch(parts[1]),
                    Scalar(parts[2], "note length") * beat,
                    parts.Length > 3 ? Scalar(parts[3], "note gain") : 1f));
            }
        }
        else
        {
            // The single-note form does not apply the beat, so start and hold are seconds at any
            // tempo.
            var start = Num(l, "start", 0);
            var freq = l.TryGetProperty("note", out var noteEl) ? Pitch(noteEl) : Num(l, "freq", 440);
            // Without "hold" the note lasts to the end of the clip: length 2 with start 0.5 holds
            // 1.5 s, and a start past the end holds 0.
            notes.Add(Note(start, freq, Num(l, "hold", Math.Max(0f, clipLength - start)), 1f));
        }

        // Negative times and cutoffs become 0, which the synthesiser reads as no such stage or
        // filter (for glide, the whole note). Bend may be negative, for a falling pitch.
        return new SoundLayer(
            wave,
            Num(l, "gain", 1),
            Math.Max(0f, Num(l, "attack", 0.002f)),
            Math.Max(0f, Num(l, "decay", 0f)),
            Math.Clamp(Num(l, "sustain", 1f), 0f, 1f),
            Math.Max(0f, Num(l, "release", 0.01f)),
            Num(l, "bend", 0),
            Math.Max(0f, Num(l, "glide", 0)),
            Num(l, "vibrato", 0),
            Num(l, "vibratoRate", 5),
            Math.Max(0f, Num(l, "lowpass", 0)),
            Math.Max(0f, Num(l, "highpass", 0)),
            partials,
            notes);
    }

    /// <summary>
    /// A string must be a note name, so "A4" gives 440 while the string "440" is refused; Hz must
    /// be a JSON number.
    /// </summary>
    private static float Pitch(JsonElement p)
    {
        if (p.ValueKind == JsonValueKind.String)
        {
            return (float)(NoteName.ToFrequency(p.GetString()!) ?? throw new FormatException($"\"{p.GetString()}\" is not a note name"));
        }

        var f = Scalar(p, "pitch");
        return f > 0 ? f : throw new FormatException("a pitch in Hz must be positive");
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"\"{key}\" must be an array");

    /// <summary>
    /// Checks the count up front, so a caller may index the first min values without a test of its
    /// own.
    /// </summary>
    private static float[] Numbers(JsonElement e, int min, int max, string key)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            throw new FormatException($"each of \"{key}\" must be {min} to {max} numbers");
        }

        return [.. e.EnumerateArray().Select(x => Scalar(x, key))];
    }

    // The synthesiser walks every sample of a note, also those before the clip starts and, in a wrapping clip, those
    // after it ends: a note far outside the clip would take minutes (or all memory) to render, for nothing audible.
    private static SoundNote Note(float start, float frequency, float length, float gain) =>
        Math.Abs(start) <= MaxLength && length <= 2 * MaxLength
            ? new SoundNote(start, frequency, length, gain)
            : throw new FormatException($"a note must start within {MaxLength} s of the clip's start and last at most {2 * MaxLength} s");

    /// <summary>
    /// The kind test comes first because TryGetSingle throws on other kinds. IsFinite refuses
    /// numbers too large for a float, which keeps infinity out of the range checks.
    /// </summary>
    private static float Scalar(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"{what} must be a number");

    /// <summary>
    /// The fallback covers only an absent key; a key that is present with JSON null or a string is
    /// an error.
    /// </summary>
    private static float Num(JsonElement e, string key, float? fallback)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return fallback ?? throw new FormatException($"\"{key}\" is missing");
        }

        return Scalar(v, $"\"{key}\"");
    }

    /// <summary>
    /// An absent key means false. Only the JSON literals count, so the string "true" throws.
    /// </summary>
    private static bool Bool(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && (v.ValueKind == JsonValueKind.True
            || (v.ValueKind != JsonValueKind.False ? throw new FormatException($"\"{key}\" must be true or false") : false));
}

/*
 * Fuzzes the sound recipe parser and the synthesizer behind it. Start uses FindSynth to cut one
 * recipe out of each audio file; Feed parses a mutated recipe and renders it. Input refused as bad
 * JSON or with FormatException passes, while any other exception escapes Feed.
 */
using System.Text;
using System.Text.Json;
using Brassfall.Engine.Audio;
using Brassfall.Engine.Resources;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// The sound recipes: the <c>synth</c> objects of every <c>assets/Audio/*.json</c>, mutated, through
/// <see cref="SoundRecipeParser.Parse"/> (whose documented refusal is <see cref="FormatException"/>) and, when accepted,
/// rendered by <see cref="SoundSynth.RenderSamples"/> at a low rate.
/// </summary>
public sealed class SoundRecipeSurface : FuzzSurface
{
    public override string Name => "sound-recipes";

    public override IReadOnlyList<byte[]> Start()
    {
        var samples = new List<byte[]>();
        // Ordinal order keeps the sample list independent of how the file system lists files.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ResourceFolder.Path, "Audio"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (FindSynth(doc.RootElement) is { } synth)
            {
                // The text is copied out before doc is disposed at the end of the round; a file
                // without a recipe adds nothing.
                samples.Add(Encoding.UTF8.GetBytes(synth.GetRawText()));
            }
        }

        return samples;
    }

    public override string? Feed(byte[] input)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(input);
        }
        catch (JsonException)
        {
            return null;
        }

        // The recipe is read from the document's elements, so the document must stay open during
        // the parse.
        using (doc)
        {
            SoundRecipe recipe;
            try
            {
                recipe = SoundRecipeParser.Parse(doc.RootElement);
            }
            catch (FormatException)
            {
                return null;
            }

            // The samples are discarded: the call only has to return without throwing.
            SoundSynth.RenderSamples(recipe, 8000);
            return null;
        }
    }

    /// <summary>
    /// Searches depth first in document order and returns the first match. A "synth" member that is
    /// not an object is searched, not returned: {"synth":[{"synth":{}}]} gives the inner {}.
    /// </summary>
    private static JsonElement? FindSynth(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.NameEquals("synth") && p.Value.ValueKind == JsonValueKind.Object)
                    {
                        return p.Value;
                    }

                    if (FindSynth(p.Value) is { } found)
                    {
                        return found;
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var v in e.EnumerateArray())
                {
                    if (FindSynth(v) is { } found)
                    {
                        return found;
                    }
                }

                break;
        }

        return null;
    }
}

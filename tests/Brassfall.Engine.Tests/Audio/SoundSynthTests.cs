/*
 * Checks the path from a JSON sound recipe to 16-bit samples: SoundRecipeParser turns the JSON
 * into a SoundRecipe and SoundSynth.RenderSamples renders it. One group runs over the recipes in
 * the repository's Audio folder, so a new JSON file there is tested without a change here. The
 * others use small inline recipes to pin down pitch, envelope, noise seed, loop wrapping and the
 * refusal of bad input. Loudness is compared through Rms, on a scale where 1 is full amplitude.
 */
using System.Text.Json;
using Brassfall.Engine.Audio;

namespace Brassfall.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Yields one case per JSON file, named without its extension. The ordinal sort keeps the case
    /// order the same whatever order the file system lists them in.
    /// </summary>
    public static TheoryData<string> ShippedSounds()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(RepoAssets.Folder, "Audio"), "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Every_shipped_recipe_renders_audible_pcm_of_its_stated_length(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoAssets.Folder, "Audio", name + ".json")));
        // Single also fails the test when a template has no AudioSource or more than one.
        var source = doc.RootElement.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "AudioSource");
        Assert.Equal(name, source.GetProperty("clip").GetString());
        var recipe = SoundRecipeParser.Parse(source.GetProperty("synth"));

        var pcm = SoundSynth.RenderSamples(recipe);

        Assert.Equal((int)Math.Round(recipe.Length * SoundSynth.SampleRate), pcm.Length);
        // The cast to int matters: Math.Abs on the short -32768 would throw, as 32768 does not fit
        // a short.
        var peak = pcm.Max(s => Math.Abs((int)s)) / 32767.0;
        // The loudest sample must match the recipe's volume to two decimals, so the mix is
        // expected to be scaled to that volume.
        Assert.Equal(recipe.Volume, peak, 2);
        Assert.True(Rms(pcm) > 0.01, $"{name} is nearly silent (rms {Rms(pcm):F4})");
        // Rendering the same recipe again must give identical samples, noise included.
        Assert.Equal(pcm, SoundSynth.RenderSamples(recipe));
    }

    [Fact]
    public void The_required_sound_names_all_exist()
    {
        string[] names =
        [
            "coin_landmachine", "coin_slotpocket", "valuables_landpocket", "skill_wall_up", "skill_shake_hit",
            "skill_bomb_land", "skill_bomb_boom", "slot_wheel_roll", "slot_wheel_stop", "slot_goldcoinwin",
            "slot_greencoinwin", "slot_bonuswin", "slot_valuableswin", "coin_collectpocket", "click_popup",
            "click_button", "bgm",
        ];
        var shipped = Directory.EnumerateFiles(Path.Combine(RepoAssets.Folder, "Audio"), "*.json")
            .Select(Path.GetFileNameWithoutExtension).ToHashSet();

        // Comparing with an empty list makes a failure print the missing names.
        Assert.Equal([], names.Where(n => !shipped.Contains(n)));
    }

    [Fact]
    public void A_sine_note_has_its_pitch_and_its_envelope_decays()
    {
        var recipe = Parse("""{ "length": 1, "volume": 1, "layers": [ { "wave": "sine", "note": "A4", "decay": 0.8, "sustain": 0 } ] }""");

        var pcm = SoundSynth.RenderSamples(recipe);

        var crossings = 0;
        for (var i = 1; i < pcm.Length / 2; i++)
        {
            // Counts a crossing only on the way up from negative, so each full wave counts once:
            // 440 Hz * 0.5 s = 220.
            if (pcm[i - 1] < 0 && pcm[i] >= 0)
            {
                crossings++;
            }
        }

        // Half a second of A4 holds about 220 rising zero crossings.
        Assert.InRange(crossings, 218, 222);
        // With sustain 0 and a decay of 0.8 s, the last quarter, from 0.75 s on, is almost silent,
        // while the first quarter is still loud.
        Assert.True(Rms(pcm[..(pcm.Length / 4)]) > 4 * Rms(pcm[(pcm.Length * 3 / 4)..]));
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        // SEED is swapped for a number before parsing; as it stands the text is not valid JSON.
        const string json = """{ "length": 0.1, "seed": SEED, "layers": [ { "wave": "noise" } ] }""";

        var a = SoundSynth.RenderSamples(Parse(json.Replace("SEED", "1", StringComparison.Ordinal)));
        var b = SoundSynth.RenderSamples(Parse(json.Replace("SEED", "1", StringComparison.Ordinal)));
        var c = SoundSynth.RenderSamples(Parse(json.Replace("SEED", "2", StringComparison.Ordinal)));

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void A_wrapped_loop_carries_the_tail_of_its_last_note_to_the_start()
    {
        // At 120 bpm a beat lasts 0.5 s, so the 0.2 beats of the note take 0.1 s, and the 0.4 s
        // release makes up the 0.5 s it rings. It ends at 1.3 s, past the 1 s length.
        const string json = """
            { "length": 1, "bpm": 120, "wrap": WRAP, "layers": [ { "wave": "sine", "release": 0.4, "notes": [ [1.6, "A4", 0.2] ] } ] }
            """;

        var wrapped = SoundSynth.RenderSamples(Parse(json.Replace("WRAP", "true", StringComparison.Ordinal)));
        var cut = SoundSynth.RenderSamples(Parse(json.Replace("WRAP", "false", StringComparison.Ordinal)));

        // The note starts at beat 1.6 = 0.8 s and rings 0.5 s: its last 0.3 s sound at the start of the loop.
        Assert.True(Rms(wrapped[..4410]) > 0.01);
        // Exact zero is right here: without wrapping, nothing sounds before 0.8 s.
        Assert.Equal(0, Rms(cut[..4410]));
    }

    /// <summary>
    /// Each case breaks one rule: length missing or zero, no layers, unknown wave, unknown note
    /// letter, a note entry with two values, a frequency given as a word, and a partial with one
    /// value.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { } ] }""")]
    [InlineData("""{ "length": 0, "layers": [ { } ] }""")]
    [InlineData("""{ "length": 1, "layers": [] }""")]
    [InlineData("""{ "length": 1, "layers": [ { "wave": "kazoo" } ] }""")]
    [InlineData("""{ "length": 1, "layers": [ { "note": "H4" } ] }""")]
    [InlineData("""{ "length": 1, "layers": [ { "notes": [ [0, "A4"] ] } ] }""")]
    [InlineData("""{ "length": 1, "layers": [ { "freq": "loud" } ] }""")]
    [InlineData("""{ "length": 1, "layers": [ { "partials": [ [2] ] } ] }""")]
    public void Bad_recipes_are_refused_with_a_reason(string json)
    {
        // Assert.Throws accepts exactly FormatException. The inputs are all valid JSON, so the
        // refusal comes from the recipe parser.
        var ex = Assert.Throws<FormatException>(() => Parse(json));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    /// <summary>
    /// Each semitone from A4 multiplies by 2^(1/12): C4 is 9 below, 440 * 2^(-9/12) = 261.626, and
    /// F#5 is 9 above, 739.989.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("Bb2", 116.541)]
    [InlineData("F#5", 739.989)]
    public void Note_names_are_equal_tempered(string name, double hz) => Assert.Equal(hz, NoteName.ToFrequency(name)!.Value, 2);

    /// <summary>
    /// The document is disposed on return, so the recipe must not depend on its JSON elements
    /// afterwards.
    /// </summary>
    private static SoundRecipe Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return SoundRecipeParser.Parse(doc.RootElement);
    }

    /// <summary>
    /// The empty case is handled first because Average throws on an empty sequence.
    /// </summary>
    private static double Rms(short[] pcm) =>
        pcm.Length == 0 ? 0 : Math.Sqrt(pcm.Average(s => (s / 32767.0) * (s / 32767.0)));
}

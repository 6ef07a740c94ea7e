/*
 * Feeds damaged input to the game's parsers and loaders and checks that they refuse or skip it in
 * their documented way instead of letting an unexpected exception out. One theory runs every fuzz
 * surface by name through FuzzRunner; SurfaceNames supplies the names and Create turns a name back
 * into a live surface. The remaining tests pass fixed broken inputs to the preference store,
 * remote config, UI packages, templates and sound recipes, with Corrupt and TempFolder preparing
 * bytes and folders.
 */
using System.Text;
using System.Text.Json;
using Brassfall.Bench.Fuzz;
using Brassfall.Engine.Audio;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Storage;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Robustness;

/// <summary>
/// The bench's fuzzer at a small size over every parser surface, and the inputs it once broke a parser with.
/// The inputs come from a fixed seed, so a failure here reproduces with <c>fuzz --seed 7 --surface NAME</c>.
/// </summary>
[Collection(GameAmbientCollection.Name)]
public sealed class FuzzSmokeTests
{
    /// <summary>
    /// The theory receives names rather than surfaces, because a surface is disposable and a string
    /// gives each case a readable, stable identity. Each surface is built only to read its name and
    /// is disposed at once.
    /// </summary>
    public static TheoryData<string> SurfaceNames()
    {
        var names = new TheoryData<string>();
        foreach (var make in FuzzRunner.Surfaces)
        {
            using var surface = make();
            names.Add(surface.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(SurfaceNames))]
    public void A_surface_handles_200_mutated_samples_without_a_failure(string name)
    {
        using var log = Log.Capture();
        using var surface = Create(name);
        var result = FuzzRunner.RunSurface(surface, 200, 7);

        Assert.True(result.Failures == 0, $"{result.Failures} failures; first: {result.FirstFailure}");
        // Guards the check above: zero failures would mean nothing if the run had stopped before
        // trying all 200 inputs.
        Assert.Equal(200, result.Inputs);
    }

    /// <summary>
    /// A new mutator per call makes the result depend on seed and sample alone. Even positions get
    /// a JSON-level mutation and odd ones a byte-level mutation, 150 of each, all from the one
    /// mutator.
    /// </summary>
    private static List<byte[]> Draw(int seed, byte[] sample)
    {
        var mutator = new Mutator(seed);
        return [.. Enumerable.Range(0, 300).Select(i => i % 2 == 0 ? mutator.MutateJson(sample) : mutator.MutateBytes(sample))];
    }

    /// <summary>
    /// The caller owns the surface it gets back and has to dispose it; those that do not match are
    /// disposed along the way. An unknown name throws rather than returning null.
    /// </summary>
    private static FuzzSurface Create(string name)
    {
        foreach (var make in FuzzRunner.Surfaces)
        {
            var surface = make();
            if (surface.Name == name)
            {
                return surface;
            }

            surface.Dispose();
        }

        throw new ArgumentException("no surface " + name, nameof(name));
    }

    [Fact]
    public void The_same_seed_gives_the_same_inputs_and_another_seed_others()
    {
        var json = File.ReadAllBytes(Path.Combine(ResourceFolder.Path, "UI", "Base.json"));

        var first = Draw(5, json);

        Assert.Equal(first, Draw(5, json));
        Assert.NotEqual(first, Draw(6, json));
        // At least one input must differ from the file itself, so the draws are real mutations and
        // not mere copies of the sample.
        Assert.Contains(first, input => !input.AsSpan().SequenceEqual(json));
    }

    /// <summary>
    /// In the first row the format is a string and values is a number. In the second the escape is
    /// well-formed JSON, yet half a surrogate pair is no character. Either way the store opens
    /// empty and the damaged file survives under a .corrupt- name.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"1\",\"values\":-1}")]
    [InlineData("{\"format\":1,\"values\":{\"\\udc00\":{\"int\":1}}}")]
    public void A_preferences_file_with_a_quoted_format_or_a_half_surrogate_key_is_kept_aside(string text)
    {
        using var log = Log.Capture();
        var dir = TempFolder();
        File.WriteAllText(Path.Combine(dir, PreferenceStore.DefaultFileName), text);

        var store = PreferenceStore.Open(dir);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(dir, PreferenceStore.DefaultFileName + ".corrupt-*"));
    }

    [Fact]
    public void Remote_config_skips_a_half_surrogate_key_or_value_and_keeps_the_other_keys()
    {
        using var log = Log.Capture();
        try
        {
            // The cache is static, so it is cleared before the load and again in the finally
            // block, even when an assertion fails.
            FireBaseManager.Reset();
            FireBaseManager.Load("{\"\\udc00\":1,\"kept\":\"yes\",\"bad\":\"\\ud800\"}", "{\"\\ud800x\":\"2\"}", FireBaseManager.OverrideFileName);

            Assert.Equal("yes", FireBaseManager.GetRemoteConfigPara("kept", ""));
            Assert.False(FireBaseManager.remoteCfgCache.ContainsKey("bad"));
        }
        finally
        {
            FireBaseManager.Reset();
        }
    }

    /// <summary>
    /// A null array element is valid JSON, so the refusal has to come from the package reader,
    /// which returns null and logs instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"P\",\"items\":{\"w\":{\"kind\":\"component\",\"children\":[null]}}}")]
    [InlineData("{\"name\":\"P\",\"items\":{\"w\":{\"kind\":\"component\",\"controllers\":[null]}}}")]
    public void A_ui_package_with_a_null_child_or_controller_is_refused(string json)
    {
        using var log = Log.Capture();

        Assert.Null(new UiPackageRegistry().AddPackageFromJson(json, "fuzz.json"));
        Assert.True(log.Sink.Contains("is malformed"));
    }

    [Fact]
    public void A_template_whose_text_is_not_utf8_is_refused()
    {
        using var log = Log.Capture();
        var dir = TempFolder();
        var model = File.ReadAllText(Path.Combine(ResourceFolder.Path, "Model", "1.json"));
        File.WriteAllBytes(Path.Combine(dir, "bad-utf8.json"), Corrupt(model, "\"color\": \"#"));
        var library = new TemplateLibrary(dir);

        Assert.Null(library.Load("bad-utf8"));
        Assert.True(log.Sink.Contains("is malformed"));
    }

    [Fact]
    public void A_sound_recipe_whose_text_is_not_utf8_is_refused_as_a_format_error()
    {
        var audio = File.ReadAllText(Path.Combine(ResourceFolder.Path, "Audio", "coin_clink_1.json"));
        // Parsing happens outside the assertion and has to accept the bad byte. The error must
        // appear only when SoundRecipeParser reads the wave text, and must surface as a
        // FormatException.
        using var doc = JsonDocument.Parse(Corrupt(audio, "\"wave\": \""));
        var synth = doc.RootElement.GetProperty("components")[0].GetProperty("synth");

        Assert.Throws<FormatException>(() => SoundRecipeParser.Parse(synth));
    }

    /// <summary>
    /// The start in the first row is one below the smallest 32-bit integer, and the 3e9 in the
    /// second is above the largest, against clips of length 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData("{\"length\":0.5,\"layers\":[{\"wave\":\"sine\",\"freq\":2400,\"start\":-2147483649}]}")]
    [InlineData("{\"length\":1,\"wrap\":true,\"layers\":[{\"wave\":\"sine\",\"notes\":[[0,\"E6\",3e9]]}]}")]
    public void A_sound_note_far_outside_its_clip_is_refused_rather_than_rendered_for_minutes(string recipe)
    {
        using var doc = JsonDocument.Parse(recipe);

        Assert.Throws<FormatException>(() => SoundRecipeParser.Parse(doc.RootElement));
    }

    // The text with a byte that is never valid UTF-8 right after the first occurrence of marker.
    private static byte[] Corrupt(string text, string marker)
    {
        var at = text.IndexOf(marker, StringComparison.Ordinal);
        // Fails with a clear message if a sample file no longer contains the marker, instead of
        // corrupting the wrong place.
        Assert.True(at >= 0, "the sample has no " + marker);
        var head = Encoding.UTF8.GetBytes(text[..(at + marker.Length)]);
        // 0xA9 is a UTF-8 continuation byte, and after an ASCII marker it has no lead byte to
        // continue. It is joined as a raw byte because encoding it from a string would give valid
        // UTF-8.
        return [.. head, 0xA9, .. Encoding.UTF8.GetBytes(text[(at + marker.Length)..])];
    }

    /// <summary>
    /// A new GUID per call keeps runs apart, which matters where a test counts the files in the
    /// folder.
    /// </summary>
    private static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brassfall-fuzz-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

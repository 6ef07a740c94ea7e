/*
 * Drives AudioSystem with background synthesis switched on and a NullAudioOutput that records
 * clips and plays. Loading a template queues its clip for synthesis, and the result becomes
 * visible only when WaitForClips or Update collects it on the calling thread. AudioSystem is
 * static, so the constructor and Dispose set and restore its state around each test.
 */
using Brassfall.Engine.Audio;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Tests.Resources;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Engine.Tests.Audio;

/// <summary>Sounds synthesised on a worker: silent until handed over on the main thread, never a crash.</summary>
public sealed class BackgroundSynthesisTests : IDisposable
{
    private const string Recipe = """{ "length": 0.2, "layers": [ { "wave": "sine", "note": "A4", "decay": 0.1 } ] }""";

    /// <summary>
    /// Both templates share one recipe and differ in the loop flag, which decides what happens to a
    /// Play that came too early.
    /// </summary>
    private readonly FixtureFolder folder = new FixtureFolder()
        .With("Audio/ping", $$"""{ "components": [ { "type": "AudioSource", "clip": "ping", "synth": {{Recipe}} } ] }""")
        .With("Audio/tune", $$"""{ "components": [ { "type": "AudioSource", "clip": "tune", "loop": true, "synth": {{Recipe}} } ] }""");

    private readonly NullAudioOutput output = new();
    private readonly SceneGraph scene = new();

    public BackgroundSynthesisTests()
    {
        AudioSourceKind.EnsureRegistered();
        AudioSystem.Reset(output);
        AudioSystem.SynthesizeInBackground = true;
    }

    public void Dispose()
    {
        // Background mode is turned off before the reset, so later tests start with neither this
        // mode nor this output.
        AudioSystem.SynthesizeInBackground = false;
        AudioSystem.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_sound_asked_for_while_rendering_is_silent_and_plays_once_handed_over()
    {
        var library = new TemplateLibrary(folder.Path);
        // One clip is queued for each of the two templates.
        Assert.Equal(2, AudioSystem.PreloadClips(library));

        // Nothing is known before the main thread collects the results, however fast the worker was.
        Assert.Null(AudioSystem.FindClip("ping"));
        var ping = library.Instantiate("Audio/ping", scene)!.GetComponent<AudioSource>()!;
        var tune = library.Instantiate("Audio/tune", scene)!.GetComponent<AudioSource>()!;
        ping.Play();
        tune.Play();
        // An early Play reaches no output, and a source without its clip reports length 0.
        Assert.Equal((0, 0f), (output.PlayCount, ping.Length));

        Assert.True(AudioSystem.WaitForClips(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, AudioSystem.PendingClipCount);
        Assert.Equal(["ping", "tune"], output.Clips.Select(c => c.Name).Order());
        Assert.Equal(0.2f, ping.Length, 3);

        // The missed one-shot stays missed; the loop asked for earlier starts on the next frame.
        scene.Update(0.02f);
        Assert.False(ping.IsPlaying);
        Assert.True(tune.IsPlaying);
        ping.Play();
        Assert.True(ping.IsPlaying);
        // The two plays are the loop's delayed start and the second ping.Play; the early ping
        // never counted.
        Assert.Equal(2, output.PlayCount);
    }

    [Fact]
    public void A_loop_stopped_before_its_clip_arrives_stays_quiet()
    {
        var library = new TemplateLibrary(folder.Path);
        var tune = library.Instantiate("Audio/tune", scene)!.GetComponent<AudioSource>()!;
        tune.Play();
        // Stop has to cancel the remembered request too, or the loop would start on the first
        // frame after its clip arrives.
        tune.Stop();

        AudioSystem.WaitForClips(TimeSpan.FromSeconds(30));
        scene.Update(0.02f);

        Assert.False(tune.IsPlaying);
        Assert.Equal(0, output.PlayCount);
    }

    [Fact]
    public void The_frame_update_hands_finished_clips_to_the_output()
    {
        var library = new TemplateLibrary(folder.Path);
        // Loading the template is enough to queue its clip; no instance is needed.
        library.Load("Audio/ping");

        // Update is the only collector here. The round limit makes a stuck worker fail the
        // assertions below instead of hanging the run.
        for (var i = 0; i < 3000 && AudioSystem.PendingClipCount > 0; i++)
        {
            Thread.Sleep(1);
            AudioSystem.Update(0.001f);
        }

        Assert.NotNull(AudioSystem.FindClip("ping"));
        Assert.Contains(output.Clips, c => c.Name == "ping");
    }
}

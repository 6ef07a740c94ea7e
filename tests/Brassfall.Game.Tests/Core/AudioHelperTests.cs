/*
 * Checks how AudioHelper hands out, reuses and takes back sound players, and how the switches
 * silence it. The constructor replaces the static log, scene, sound output, switches and device,
 * then resets the singleton so that it starts with an empty pool. Tests play sounds, advance time
 * with Frames and look at the scene's roots, the output's play count and the idle players in the
 * cache. Dispose clears the scene and puts the static services back.
 */
using Brassfall.Engine.Audio;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Game.Core;
using Brassfall.Game.Tests.Data;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Core;

/// <summary>The sound pool over the shipped sound templates, with a silent output and a fresh scene per test.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class AudioHelperTests : IDisposable
{
    /// <summary>
    /// The previous services are captured in field initialisers, which run before the constructor
    /// body replaces them.
    /// </summary>
    private readonly ILogSink previousSink = Log.Sink;
    private readonly SceneGraph previousScene = SceneGraph.Current;
    private readonly IDevice previousDevice = DeviceServices.Current;
    private readonly MemoryLogSink log = new();
    private readonly SceneGraph scene = new();
    private readonly NullAudioOutput output = new();
    private readonly SoundSwitches switches = new();
    private readonly NullDevice device = new();

    public AudioHelperTests()
    {
        Log.Sink = log;
        SceneGraph.Current = scene;
        ResourceFolder.Path = ResourceFolder.DefaultPath;
        AudioSystem.Output = output;
        SoundSwitches.Current = switches;
        DeviceServices.Current = device;
        // A pool kept from an earlier test would still hold players belonging to that test's
        // scene.
        AudioHelper.ResetSingleton();
    }

    /// <summary>
    /// Looked up on each use, because a stored instance would be out of date after a reset.
    /// </summary>
    private static AudioHelper Audio => AudioHelper.Singleton;

    public void Dispose()
    {
        scene.Clear();
        AudioHelper.ResetSingleton();
        SoundSwitches.Current = new SoundSwitches();
        AudioSystem.Output = new NullAudioOutput();
        DeviceServices.Current = previousDevice;
        SceneGraph.Current = previousScene;
        Log.Sink = previousSink;
    }

    /// <summary>
    /// Each row has one reason for silence: sound switched off without an ad, then sound on during
    /// an ad.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Switched_off_or_during_an_ad_no_player_is_made(bool audioOn, bool adShowing)
    {
        switches.AudioToggle = audioOn;
        switches.IsAdShow = adShowing;

        // After the name come pitch, volume and the seconds until the player returns; -1 means the
        // length of the clip.
        Audio.Play("coin_landmachine", 1, 1, -1);

        Assert.Empty(scene.Roots);
        Assert.Equal(0, output.PlayCount);
    }

    [Fact]
    public void Two_plays_in_one_frame_use_two_players_that_return_to_the_pool_after_the_clip()
    {
        Audio.Play("coin_landmachine", 1, 1, -1);
        Audio.Play("coin_landmachine", 1, 1, -1);

        var players = scene.Roots.Where(n => n.Name == "coin_landmachine").ToList();
        Assert.Equal(2, players.Count);
        Assert.All(players, p => Assert.True(p.ActiveSelf && p.GetComponent<AudioSource>()!.IsPlaying));
        Assert.Equal(2, output.PlayCount);
        var length = players[0].GetComponent<AudioSource>()!.Length;
        Assert.Equal(0.35f, length, 3);

        // Stops at about 0.30 s of the 0.35 s clip, when both players must still be out of the
        // pool.
        Frames(length - 0.05f);
        Assert.Empty(Audio.cache["coin_landmachine"]);

        Frames(0.05f);
        Assert.Equal(2, Audio.cache["coin_landmachine"].Count);
        Assert.All(players, p => Assert.False(p.ActiveSelf));

        // The next play takes an idle player instead of making a node.
        Audio.Play("coin_landmachine", 1, 1, -1);
        // Still two nodes: one idle player was taken for the new sound, which leaves one in the
        // cache.
        Assert.Equal(2, scene.Roots.Count);
        Assert.Single(Audio.cache["coin_landmachine"]);
    }

    [Fact]
    public void A_player_comes_back_after_the_given_time_with_its_old_pitch()
    {
        Audio.Play("click_popup", 1.5f, 0.5f, 1f);
        var source = scene.Roots.Single().GetComponent<AudioSource>()!;
        Assert.Equal((1.5f, 0.5f), (source.Pitch, source.Volume));

        // The given time is 1 s: after 0.9 s the player is still out, and the last 0.1 s brings it
        // back.
        Frames(0.9f);
        Assert.Empty(Audio.cache["click_popup"]);
        Frames(0.1f);

        Assert.Same(source, Assert.Single(Audio.cache["click_popup"]));
        // The pitch must be reset on return, or the next sound to use this player would be played
        // at 1.5.
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void A_player_returned_to_a_full_pool_is_destroyed()
    {
        // ToList takes every player before one is returned, so they are distinct. There is one
        // more than the pool holds, and the last one returned finds it full.
        var players = Enumerable.Range(0, AudioHelper.MaxIdlePlayers + 1).Select(_ => Audio.GetAudioSource("coin_slotpocket")!).ToList();

        foreach (var p in players)
        {
            Audio.PutAudioSource("coin_slotpocket", p);
        }

        // Lets a destruction that waits for the end of the frame take effect before the nodes are
        // counted.
        scene.EndFrame();
        Assert.Equal(AudioHelper.MaxIdlePlayers, Audio.cache["coin_slotpocket"].Count);
        Assert.True(players[^1].Node == null || players[^1].Node.IsDestroyed);
        Assert.Equal(AudioHelper.MaxIdlePlayers, scene.Roots.Count);
    }

    [Fact]
    public void PlayBGM_restarts_the_same_track_and_returns_another_to_its_own_pool()
    {
        Audio.PlayBGM("bgm");
        var first = Audio.bgm!;
        Assert.True(first.Loop && first.IsPlaying);

        Audio.PlayBGM("bgm");
        // The same track reuses its player: the play count rises to 2 while the scene keeps a
        // single root.
        Assert.Same(first, Audio.bgm);
        Assert.Equal(2, output.PlayCount);
        Assert.Single(scene.Roots);

        Audio.PlayBGM("pusher_hum");
        Assert.Equal("pusher_hum", Audio.bgm!.Node.Name);
        Assert.Same(first, Assert.Single(Audio.cache["bgm"]));
        Assert.False(first.Node.ActiveSelf || first.IsPlaying);

        Audio.SetBGMVolume(0.25f);
        // Stopping keeps the player as the current music with its volume, instead of returning it
        // to the pool.
        Audio.StopBGM();
        Assert.Equal(0.25f, Audio.bgm.Volume);
        Assert.False(Audio.bgm.IsPlaying);
    }

    [Fact]
    public void PlayBGM_with_music_off_does_nothing_and_switching_off_leaves_playing_sounds_alone()
    {
        Audio.PlayBGM("bgm");
        // Switching music off blocks new tracks but does not stop the one already playing.
        switches.MusicToggle = false;

        Audio.PlayBGM("pusher_hum");

        Assert.Equal("bgm", Audio.bgm!.Node.Name);
        Assert.True(Audio.bgm.IsPlaying);
        Assert.Single(scene.Roots);
    }

    [Fact]
    public void An_unknown_sound_plays_nothing_and_logs_the_missing_resource()
    {
        Logger.Enabled = true;
        try
        {
            Audio.Play("no_such_sound", 1, 1, -1);
        }
        finally
        {
            // The flag is static, so it is cleared even if playing throws; otherwise logging would
            // stay on for later tests.
            Logger.Enabled = false;
        }

        Assert.Empty(scene.Roots);
        Assert.True(log.Contains("load res error:Audio/no_such_sound"));
    }

    [Fact]
    public void Players_destroyed_by_a_scene_clear_are_not_handed_out_again()
    {
        Audio.Play("click_popup", 1, 1, -1);
        // Half a second is enough for the click to end and its player to become idle.
        Frames(0.5f);
        var idle = Assert.Single(Audio.cache["click_popup"]);

        // Destroys the idle player's node behind the pool's back; the next request must notice
        // this and make a new player.
        scene.Clear();
        var fresh = Audio.GetAudioSource("click_popup");

        Assert.NotNull(fresh);
        Assert.NotSame(idle, fresh);
        Assert.False(fresh.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(false, new long[0])]
    [InlineData(true, new long[] { 700 })]
    public void Vibration_obeys_the_vibration_switch(bool on, long[] expected)
    {
        switches.ShakeToggle = on;

        VibrationHelper.Vibration(700);

        Assert.Equal(expected, device.Vibrations);
    }

    /// <summary>
    /// Runs 60 frames a second and shortens the last step to what is left. The small tolerance
    /// stops float rounding from adding a tiny extra frame: 0.05 s takes three steps, not four.
    /// </summary>
    private void Frames(float seconds)
    {
        const float dt = 1f / 60f;
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            var step = Math.Min(dt, seconds - t);
            // Scene and output advance by the same step, so the return timers and the playback
            // stay together; the frame ends after both.
            scene.Update(step);
            output.Update(step);
            scene.EndFrame();
        }
    }
}

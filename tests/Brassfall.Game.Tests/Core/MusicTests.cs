/*
 * Runs the background music component through simulated frames and checks whether its voice is
 * playing, paused or stopped. The constructor installs a scene, a null audio output and fresh
 * sound switches, then ties the component to a Launch that reports window focus; Dispose undoes
 * this. Tests set a switch or report a focus change, step a frame, and read the output's voices
 * and PlayCount.
 */
using Brassfall.Engine.Audio;
using Brassfall.Engine.Resources;
using Brassfall.Game.Core;
using Brassfall.Game.Tests.Data;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Core;

/// <summary>The background track over the shipped sound templates: it follows the switches, the ads and the window's focus.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// Captured by the initialiser, before the constructor replaces the current scene, so that
    /// Dispose can put it back.
    /// </summary>
    private readonly SceneGraph previousScene = SceneGraph.Current;
    private readonly SceneGraph scene = new();
    private readonly NullAudioOutput output = new();
    private readonly SoundSwitches switches = new();
    private readonly Launch launch;
    private readonly BackgroundMusic music;

    public MusicTests()
    {
        SceneGraph.Current = scene;
        ResourceFolder.Path = ResourceFolder.DefaultPath;
        AudioSystem.Output = output;
        SoundSwitches.Current = switches;
        // Reset after the output and switches are installed and before the music component is
        // added, so the helper used from here on is created with this test's setup in place.
        AudioHelper.ResetSingleton();
        launch = new Launch();
        music = new Engine.Scene.SceneNode("Music", scene).AddComponent<BackgroundMusic>();
        music.FollowFocus(launch);
    }

    /// <summary>
    /// Fails on zero voices or on more than one, so each use also checks that the track has not
    /// opened a second voice.
    /// </summary>
    private NullAudioVoice Voice => Assert.Single(output.Voices);

    public void Dispose()
    {
        scene.Clear();
        Launch.Reset();
        AudioHelper.ResetSingleton();
        SoundSwitches.Current = new SoundSwitches();
        AudioSystem.Output = new NullAudioOutput();
        SceneGraph.Current = previousScene;
    }

    private void Frame() => scene.Update(1f / 60f);

    /// <summary>
    /// The first row is the one that plays. The others each flip one input of it, so a dropped
    /// condition fails its own row.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, false, true, false)]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, true, false, false, false)]
    public void The_track_plays_only_with_music_and_sound_on_no_ad_and_focus(bool musicOn, bool soundOn, bool adShowing, bool focused, bool plays)
    {
        switches.MusicToggle = musicOn;
        switches.AudioToggle = soundOn;
        switches.IsAdShow = adShowing;
        launch.OnApplicationFocus(focused);

        Frame();

        Assert.Equal(plays, output.Voices.Any(v => v.IsPlaying));
        // A held-back track must not have been started and then paused: the count stays 0.
        Assert.Equal(plays ? 1 : 0, output.PlayCount);
        if (plays)
        {
            Assert.Equal(BackgroundMusic.Track, AudioHelper.Singleton.bgm!.Node.Name);
            Assert.True(Voice.Loop);
        }
    }

    [Fact]
    public void Focus_and_ads_hold_the_track_where_it_is_and_the_music_switch_starts_it_over()
    {
        Frame();
        Assert.True(Voice.IsPlaying);

        launch.OnApplicationFocus(false);
        Assert.True(Voice.IsPaused);
        // A frame without focus must not resume the paused voice by itself.
        Frame();
        launch.OnApplicationFocus(true);
        Assert.True(Voice.IsPlaying);

        switches.IsAdShow = true;
        // The ad switch is picked up by the frame update, whereas the focus change above paused
        // the voice before any frame ran.
        Frame();
        Assert.True(Voice.IsPaused);
        switches.IsAdShow = false;
        Frame();
        Assert.True(Voice.IsPlaying);

        // Held and resumed, never restarted.
        Assert.Equal(1, output.PlayCount);

        switches.MusicToggle = false;
        Frame();
        // Neither playing nor paused means stopped, which sets the music switch apart from the
        // holds above.
        Assert.False(Voice.IsPlaying || Voice.IsPaused);
        launch.OnApplicationFocus(false);
        // Regaining focus must not revive a track that the switch has stopped.
        launch.OnApplicationFocus(true);
        Frame();
        Assert.False(Voice.IsPlaying);

        switches.MusicToggle = true;
        Frame();
        Assert.True(Voice.IsPlaying);
        // A second start, where resuming would have left the count at 1.
        Assert.Equal(2, output.PlayCount);
        Assert.Equal(MusicState.Playing, music.State);
    }
}

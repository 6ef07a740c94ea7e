/*
 * Drives the settings sheet by clicks, touches and focus moves, and checks that the choices reach
 * the drawn texts, window closing, audio voices and preference store. A test builds a Scoped,
 * which loads ComfortSettings.Current from a store and resets the audio, and most then open the
 * sheet through it. Settings, audio and window manager are static state shared between tests, so
 * the scope must be disposed for the next test to start fresh. FontOf and TextButton find drawn
 * texts and size buttons, while Voice and TestClip serve the audio tests.
 */
using Brassfall.Engine.Audio;
using Brassfall.Engine.Settings;
using Brassfall.Engine.Storage;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The settings sheet's comfort choices, which apply in the running game without a restart.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class ComfortSettingsTests
{
    [Theory]
    [InlineData(125, 1.25f)]
    [InlineData(150, 1.5f)]
    public void Choosing_a_text_size_draws_the_texts_larger_in_the_next_frame(int percent, float factor)
    {
        using var ui = new Scoped();
        var win = ui.OpenSettings();
        // Measured before the click, as the baseline that the factor multiplies.
        var before = FontOf(ui.Ui, "Reduced motion");

        ui.Ui.Click(TextButton(win, percent));

        Assert.Equal(percent, ComfortSettings.Current.TextSizePercent);
        Assert.Equal(before * factor, FontOf(ui.Ui, "Reduced motion"), 1);
        // The controller names its pages by the bare percentage, such as \"125\", so the number is
        // formatted without regard to culture.
        Assert.Equal(percent.ToString(System.Globalization.CultureInfo.InvariantCulture), win.uis!.textSizeCtr!.SelectedPage);
    }

    [Fact]
    public void At_the_largest_text_size_labels_stay_clear_of_their_controls()
    {
        using var ui = new Scoped();
        var win = ui.OpenSettings();
        ui.Ui.Click(win.uis!.text150Btn!);
        ui.Ui.DrawTexts();

        foreach (var (label, control) in new (string, UiObject)[] { ("Music volume", win.uis.musicSlider!), ("Sound volume", win.uis.soundSlider!), ("Reduced motion", win.uis.motionBtn!), ("Coin symbols", win.uis.contrastBtn!) })
        {
            // Single also fails if the label is missing or drawn twice.
            var call = ui.Ui.Renderer.Calls.Single(c => c.Kind == UiDrawCallKind.Text && c.Label == label);
            // Compares the right edge of the drawn text with the left edge of its control, both in
            // global coordinates.
            Assert.True(call.ScreenRect.Right <= control.LocalToGlobal(default).X, $"{label} runs into its control");
        }
    }

    [Fact]
    public void Reduced_motion_switched_on_in_the_sheet_shortens_its_own_closing()
    {
        using var ui = new Scoped();
        var win = ui.OpenSettings();
        ui.Ui.Click(win.uis!.motionBtn!);
        Assert.True(ComfortSettings.Current.ReducedMotion);
        Assert.Equal("on", win.uis.motionBtn!.GetController("state")!.SelectedPage);

        UiScope.Manager.HideWindow(nameof(SettingWindow));
        // Half the normal closing time is enough here because reduced motion was switched on
        // first. The next test runs the same time without it and still finds the sheet drawn, so
        // the two together show the difference.
        ui.Ui.Run(BaseWindow.CloseSeconds / 2, 0.02f);

        Assert.DoesNotContain("Reduced motion", ui.Ui.DrawTexts());
    }

    [Fact]
    public void Without_reduced_motion_the_closing_sheet_is_still_drawn_halfway()
    {
        using var ui = new Scoped();
        ui.OpenSettings();

        UiScope.Manager.HideWindow(nameof(SettingWindow));
        ui.Ui.Run(BaseWindow.CloseSeconds / 2, 0.02f);

        Assert.Contains("Reduced motion", ui.Ui.DrawTexts());
    }

    [Fact]
    public void Volume_sliders_follow_a_touch_a_drag_and_the_arrow_keys()
    {
        using var ui = new Scoped();
        var win = ui.OpenSettings();
        var music = win.uis!.musicSlider!;
        var bar = music.GetChild("bar")!;
        // The ends of the bar in global coordinates, at half its height, so that Lerp by 0.25
        // touches exactly a quarter of the track.
        var left = bar.LocalToGlobal(new System.Numerics.Vector2(0, bar.Height / 2));
        var right = bar.LocalToGlobal(new System.Numerics.Vector2(bar.Width, bar.Height / 2));

        // A touch at a quarter of the track, then a drag to three quarters.
        var quarter = System.Numerics.Vector2.Lerp(left, right, 0.25f);
        ui.Ui.Root.TouchBegin(0, quarter);
        // The value changes on the touch itself, before any move or release.
        Assert.Equal(25, ComfortSettings.Current.MusicVolume);
        ui.Ui.Root.TouchMove(0, System.Numerics.Vector2.Lerp(left, right, 0.5f));
        ui.Ui.Root.TouchMove(0, System.Numerics.Vector2.Lerp(left, right, 0.75f));
        ui.Ui.Root.TouchEnd(0, System.Numerics.Vector2.Lerp(left, right, 0.75f));
        Assert.Equal(75, ComfortSettings.Current.MusicVolume);
        // Dragging one slider must leave the other at its full default.
        Assert.Equal(100, ComfortSettings.Current.SoundVolume);

        // Focused, left and right step it; up and down leave it for the next row.
        var focus = ui.Ui.Root.Focus;
        Assert.True(focus.Set(music));
        focus.Move(UiFocusDirection.Left);
        focus.Move(UiFocusDirection.Left);
        // A step is 5, so two steps left take 75 to 65.
        Assert.Equal(65, ComfortSettings.Current.MusicVolume);
        Assert.Same(music, focus.Focused);
        focus.Move(UiFocusDirection.Down);
        Assert.Same(win.uis.soundSlider, focus.Focused);
        focus.Move(UiFocusDirection.Right);
        // The sound slider already stands at 100, so a step right is clamped there.
        Assert.Equal(100, ComfortSettings.Current.SoundVolume);

        // Pressing the focused slider is not a touch at its middle.
        focus.Press();
        Assert.Equal(100, ComfortSettings.Current.SoundVolume);
    }

    [Theory]
    [InlineData(40, 100, 0.4f, 1f)]
    [InlineData(0, 70, 0f, 0.7f)]
    [InlineData(100, 0, 1f, 0f)]
    public void Volumes_scale_the_sounds_and_the_music_on_their_own_channels_while_they_play(int sound, int music, float soundLevel, float musicLevel)
    {
        using var ui = new Scoped();
        var output = new NullAudioOutput();
        AudioSystem.Output = output;
        AudioSystem.Register(TestClip("coin_landmachine", 0.5f));
        AudioSystem.Register(TestClip("bgm", 2f));
        AudioHelper.ResetSingleton();
        AudioHelper.Singleton.Play("coin_landmachine");
        AudioHelper.Singleton.PlayBGM("bgm");
        // Voices are fetched now because Voice uses Single, which would throw once the same clip
        // is playing twice.
        var click = Voice(output, "coin_landmachine");
        var track = Voice(output, "bgm");
        // Both start at full level, which gives the scaled values below a known base of 1.
        Assert.Equal(1f, click.Volume);
        Assert.Equal(1f, track.Volume);

        ComfortSettings.Current.SoundVolume = sound;
        ComfortSettings.Current.MusicVolume = music;
        // The voices already playing are checked after this update, so 40 percent reads as 0.4 and
        // 70 percent as 0.7.
        AudioSystem.Update(0.01f);

        Assert.Equal(soundLevel, click.Volume, 3);
        Assert.Equal(musicLevel, track.Volume, 3);

        // A sound started afterwards plays at the chosen level too.
        AudioHelper.Singleton.Play("coin_landmachine");
        Assert.All(output.Voices.Where(v => v.Clip.Name == "coin_landmachine"), v => Assert.Equal(soundLevel, v.Volume, 3));
    }

    [Fact]
    public void The_sound_switch_still_wins_over_a_full_volume()
    {
        using var ui = new Scoped();
        var output = new NullAudioOutput();
        AudioSystem.Output = output;
        AudioSystem.Register(TestClip("coin_landmachine", 0.5f));
        AudioHelper.ResetSingleton();
        Game.Data.GameData.Singleton.audioToggle = false;

        AudioHelper.Singleton.Play("coin_landmachine");

        // The count covers the whole output, so the clip must not start at all, not even silently.
        Assert.Equal(0, output.PlayCount);
    }

    [Fact]
    public void Choices_made_in_the_sheet_are_there_after_a_restart()
    {
        // A unique folder keeps parallel or earlier runs from sharing preferences.
        var dir = Path.Combine(Path.GetTempPath(), "brassfall-comfort-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The block ends before the folder is opened again, so the checks below read what was
            // written to disk and not the live settings.
            using (var ui = new Scoped(PreferenceStore.Open(dir)))
            {
                var win = ui.OpenSettings();
                ui.Ui.Click(win.uis!.text125Btn!);
                ui.Ui.Click(win.uis.motionBtn!);
                ui.Ui.Click(win.uis.contrastBtn!);
                win.uis.soundSlider!.Nudge(UiFocusDirection.Left);
                UiScope.Manager.HideWindow(nameof(SettingWindow));
            }

            var again = ComfortSettings.Load(PreferenceStore.Open(dir));
            Assert.Equal(125, again.TextSizePercent);
            Assert.True(again.ReducedMotion);
            Assert.True(again.HighContrast);
            // One nudge left from 100 gives 95; the music volume was not touched and stays at 100.
            Assert.Equal(95, again.SoundVolume);
            Assert.Equal(100, again.MusicVolume);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static float FontOf(UiScope ui, string text)
    {
        // Draws first, so that the renderer's calls hold the current frame and not one from before
        // a setting changed.
        ui.DrawTexts();
        return ui.Renderer.Calls.Single(c => c.Kind == UiDrawCallKind.Text && c.Label == text).FontSize;
    }

    /// <summary>
    /// Any percentage other than 100 or 125 gets the 150 button.
    /// </summary>
    private static UiButton TextButton(SettingWindow win, int percent) => percent switch
    {
        100 => win.uis!.text100Btn!,
        125 => win.uis!.text125Btn!,
        _ => win.uis!.text150Btn!,
    };

    private static NullAudioVoice Voice(NullAudioOutput output, string clip) => output.Voices.Single(v => v.Clip.Name == clip);

    /// <summary>
    /// Silent samples at 8000 a second: 0.5 seconds makes an array of 4000.
    /// </summary>
    private static AudioClip TestClip(string name, float seconds) => new(name, new short[(int)(seconds * 8000)], 8000);

    /// <summary>A UI scope with fresh comfort settings over its store; the old settings come back on dispose.</summary>
    private sealed class Scoped : IDisposable
    {
        /// <summary>
        /// Read by the initialiser, before the constructor replaces the static settings.
        /// </summary>
        private readonly ComfortSettings oldComfort = ComfortSettings.Current;

        public Scoped(PreferenceStore? store = null)
        {
            // The UI scope comes first because its store is the fallback when no store is passed
            // in.
            Ui = new UiScope();
            ComfortSettings.Current = ComfortSettings.Load(store ?? Ui.Store);
            AudioSystem.Reset();
        }

        public UiScope Ui { get; }

        public SettingWindow OpenSettings()
        {
            var win = (SettingWindow)UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
            // Runs half a second so that the sheet is past its opening before a test clicks or
            // measures it.
            Ui.Run(0.5);
            return win;
        }

        public void Dispose()
        {
            ComfortSettings.Current = oldComfort;
            AudioHelper.ResetSingleton();
            AudioSystem.Reset();
            // The UI scope is torn down last, after the settings and audio statics are back in
            // place.
            Ui.Dispose();
        }
    }
}

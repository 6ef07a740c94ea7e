/*
 * Covers the process-wide values in UiSettings, namely the loader factory, the sound player, the
 * button volume and the font aliases, and also how a missing image is drawn and logged. Because
 * these values are static, the class belongs to a named xUnit collection, whose test classes do
 * not run in parallel with each other. After each test, Dispose restores the player that was saved
 * when the instance was built and resets the volume and the factory.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

[Collection(UiGlobalsCollection.Name)]
public sealed class UiGlobalSettingsTests : IDisposable
{
    private readonly Action<string, float>? oldPlayer = UiSettings.SoundPlayer;

    public void Dispose()
    {
        UiSettings.SoundPlayer = oldPlayer;
        UiSettings.ButtonSoundVolumeScale = 1;
        UiSettings.LoaderFactory = null;
    }

    private sealed class PackageOnlyLoader : UiLoader
    {
        // Like the game's loader: external URLs load nothing.
        protected override void LoadExternal()
        {
        }
    }

    [Fact]
    public void Packages_make_every_loader_with_the_installed_class()
    {
        // Installed before Host is built, because its loader is created along with it.
        UiSettings.LoaderFactory = () => new PackageOnlyLoader();
        var f = new UiFixtures();
        var icon = f.Show("Host").GetChild("icon")!.AsLoader!;

        Assert.IsType<PackageOnlyLoader>(icon);
        Assert.Equal("UI/Test/coin.png", icon.ImagePath);
        // The external address empties ImagePath, and the override loads nothing in its place, so
        // the draw below must contain no call for the banner.
        icon.Url = "https://example.com/banner.png";
        Assert.Equal("", icon.ImagePath);
        f.Root.Draw(f.Renderer);
        Assert.DoesNotContain(f.Renderer.Calls, c => c.Label.Contains("banner", StringComparison.Ordinal));
    }

    [Fact]
    public void Buttons_press_while_held_and_play_their_click_sound()
    {
        var f = new UiFixtures();
        var ok = f.Show("Host").GetChild("okBtn")!.AsButton!;
        var played = new List<(string, float)>();
        UiSettings.SoundPlayer = (s, v) => played.Add((s, v));

        // The press is split into begin and end because the pressed state and the "down" page last
        // only while the touch is held.
        f.Root.TouchBegin(0, new Vector2(50, 40));
        Assert.True(ok.Pressed);
        Assert.Equal("down", ok.GetController("button")!.SelectedPage);
        f.Root.TouchEnd(0, new Vector2(50, 40));

        Assert.Equal("up", ok.GetController("button")!.SelectedPage);
        Assert.Equal([("click_button", 1f)], played);
        Assert.Equal("OK", ok.Title);
        Assert.Equal("OK", ok.GetChild("title")!.AsTextField!.Text);
    }

    [Fact]
    public void Muting_button_sounds_keeps_the_sound_but_plays_nothing()
    {
        var f = new UiFixtures();
        var ok = f.Show("Host").GetChild("okBtn")!.AsButton!;
        var played = 0;
        UiSettings.SoundPlayer = (_, _) => played++;
        // With a scale of 0 the player is not called at all, as opposed to being called with
        // volume 0.
        UiSettings.ButtonSoundVolumeScale = 0;

        f.Tap(new Vector2(50, 40));

        Assert.Equal(0, played);
        Assert.NotNull(ok.Sound);
    }

    [Fact]
    public void Fonts_resolve_through_registered_aliases()
    {
        UiSettings.RegisterFont("Saira-test", "impact-test");
        Assert.Equal("impact-test", UiSettings.ResolveFont("Saira-test"));
        // A name without an alias resolves to itself.
        Assert.Equal("other", UiSettings.ResolveFont("other"));
    }

    [Fact]
    public void A_missing_image_draws_nothing_and_is_logged_once()
    {
        using var log = Log.Capture();
        var f = new UiFixtures();
        f.Show("Host");
        // The predicate answers false for the coin image only. The button image must still be
        // drawn, and two draws must leave a single log line for the missing path.
        var renderer = new RecordingUiRenderer(path => !path.Contains("coin", StringComparison.Ordinal));

        f.Root.Draw(renderer);
        f.Root.Draw(renderer);

        Assert.DoesNotContain(renderer.Calls, c => c.Label.Contains("coin", StringComparison.Ordinal));
        Assert.Contains(renderer.Calls, c => c.Label == "UI/Test/btn.png");
        Assert.Equal(1, log.Count("UI/Test/coin.png"));
    }
}

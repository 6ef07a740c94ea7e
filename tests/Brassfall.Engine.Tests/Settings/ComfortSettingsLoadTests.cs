/*
 * Checks that ComfortSettings.Load turns whatever a preference store holds into usable settings.
 * Each test fills an in-memory store through the public keys, loads the settings and reads them
 * back, so no file is involved.
 */
using Brassfall.Engine.Settings;
using Brassfall.Engine.Storage;

namespace Brassfall.Engine.Tests.Settings;

public class ComfortSettingsLoadTests
{
    // Values a hand-edited preferences file can hold: out of range, at the ends of int, or text.
    [Theory]
    [InlineData(int.MinValue, 100)]
    [InlineData(100 - int.MaxValue - 1, 100)]
    [InlineData(150 - int.MaxValue - 1, 100)]
    [InlineData(-5, 100)]
    [InlineData(112, 100)]
    [InlineData(113, 125)]
    [InlineData(149, 150)]
    [InlineData(int.MaxValue, 150)]
    public void A_stored_text_size_snaps_to_the_nearest_offered_one(int stored, int expected)
    {
        var store = PreferenceStore.CreateInMemory();
        store.SetInt(ComfortSettings.TextSizeKey, stored);

        Assert.Equal(expected, ComfortSettings.Load(store).TextSizePercent);
    }

    [Theory]
    [InlineData(int.MinValue, 0, false)]
    [InlineData(int.MaxValue, 100, true)]
    [InlineData(-1, 0, true)]
    public void Stored_volumes_and_switches_are_kept_in_range(int stored, int volume, bool on)
    {
        var store = PreferenceStore.CreateInMemory();
        store.SetInt(ComfortSettings.MusicVolumeKey, stored);
        store.SetInt(ComfortSettings.SoundVolumeKey, stored);
        // The first row stores 0 here to cover the off state; the others show that any non-zero
        // value tried, even -1, reads as on.
        store.SetInt(ComfortSettings.ReducedMotionKey, stored == int.MinValue ? 0 : stored);

        var settings = ComfortSettings.Load(store);

        Assert.Equal(volume, settings.MusicVolume);
        Assert.Equal(volume, settings.SoundVolume);
        Assert.Equal(on, settings.ReducedMotion);
    }

    [Fact]
    public void Text_under_a_comfort_key_gives_the_default()
    {
        var store = PreferenceStore.CreateInMemory();
        store.SetString(ComfortSettings.TextSizeKey, "150");
        store.SetString(ComfortSettings.MusicVolumeKey, "loud");

        var settings = ComfortSettings.Load(store);

        // The text "150" is not converted to a number, although 150 is an offered size.
        Assert.Equal(100, settings.TextSizePercent);
        Assert.Equal(100, settings.MusicVolume);
    }
}

using Brassfall.Engine.Storage;

namespace Brassfall.Engine.Settings;

/// <summary>
/// The player's comfort and accessibility choices: volumes, text size, reduced motion and the
/// high-contrast marking of coin kinds. They live in the preference store under <c>comfort_*</c>
/// keys and apply at once: readers either look at <see cref="Current"/> each time they need a
/// value or listen to <see cref="Changed"/>.
/// </summary>
/// <remarks>Main thread only, like the preference store it writes to.</remarks>
public sealed class ComfortSettings
{
    /// <summary>Key of the music volume, 0–100.</summary>
    public const string MusicVolumeKey = "comfort_music_volume";

    /// <summary>Key of the sound-effect volume, 0–100.</summary>
    public const string SoundVolumeKey = "comfort_sound_volume";

    /// <summary>Key of the text size in percent (one of <see cref="TextSizes"/>).</summary>
    public const string TextSizeKey = "comfort_text_size";

    /// <summary>Key of the reduced-motion switch (0 or 1).</summary>
    public const string ReducedMotionKey = "comfort_reduced_motion";

    /// <summary>Key of the high-contrast coin marking switch (0 or 1).</summary>
    public const string HighContrastKey = "comfort_high_contrast";

    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    private static ComfortSettings current = new();

    private int musicVolume = 100;
    private int soundVolume = 100;
    private int textSize = 100;
    private bool reducedMotion;
    private bool highContrast;

    /// <summary>The settings the game obeys. Defaults (full volume, 100 % text, motion on) until a host loads them.</summary>
    public static ComfortSettings Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raised on the main thread after any value changed.</summary>
    public event Action? Changed;

    /// <summary>Music volume, 0–100.</summary>
    public int MusicVolume
    {
        get => musicVolume;
        set => Set(ref musicVolume, Math.Clamp(value, 0, 100), MusicVolumeKey);
    }

    /// <summary>Sound-effect volume, 0–100.</summary>
    public int SoundVolume
    {
        get => soundVolume;
        set => Set(ref soundVolume, Math.Clamp(value, 0, 100), SoundVolumeKey);
    }

    /// <summary>Text size in percent; a value not offered snaps to the nearest one in <see cref="TextSizes"/>.</summary>
    public int TextSizePercent
    {
        get => textSize;
        set => Set(ref textSize, NearestTextSize(value), TextSizeKey);
    }

    /// <summary>Text scale factor (1, 1.25 or 1.5).</summary>
    public float TextScale => textSize / 100f;

    /// <summary>No screen or camera shake, shorter tweens.</summary>
    public bool ReducedMotion
    {
        get => reducedMotion;
        set => Set(ref reducedMotion, value, ReducedMotionKey);
    }

    /// <summary>Coin kinds are marked by shape as well as colour.</summary>
    public bool HighContrast
    {
        get => highContrast;
        set => Set(ref highContrast, value, HighContrastKey);
    }

    /// <summary>The store changes are written to; null keeps them in memory only.</summary>
    public PreferenceStore? Store { get; private set; }

    /// <summary>Multiplies a tween or animation length: a third of it under reduced motion.</summary>
    public float MotionDuration(float seconds) => reducedMotion ? seconds / 3f : seconds;

    /// <summary>Reads the settings from <paramref name="store"/> and writes later changes back to it (saved with the store).</summary>
    public static ComfortSettings Load(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var settings = new ComfortSettings
        {
            musicVolume = Math.Clamp(store.GetInt(MusicVolumeKey, 100), 0, 100),
            soundVolume = Math.Clamp(store.GetInt(SoundVolumeKey, 100), 0, 100),
            textSize = NearestTextSize(store.GetInt(TextSizeKey, 100)),
            reducedMotion = store.GetInt(ReducedMotionKey, 0) != 0,
            highContrast = store.GetInt(HighContrastKey, 0) != 0,
        };
        settings.Store = store;
        return settings;
    }

    private static int NearestTextSize(int percent)
    {
        var best = TextSizes[0];
        foreach (var size in TextSizes)
        {
            // In long: a stored value near int.MinValue would overflow the difference.
            if (Math.Abs((long)size - percent) < Math.Abs((long)best - percent))
            {
                best = size;
            }
        }

        return best;
    }

    private void Set(ref int field, int value, string key)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Store?.SetInt(key, value);
        Changed?.Invoke();
    }

    private void Set(ref bool field, bool value, string key)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Store?.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }
}

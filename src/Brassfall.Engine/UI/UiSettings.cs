using Brassfall.Engine.Settings;

namespace Brassfall.Engine.UI;

/// <summary>Process-wide settings of the toolkit: fonts, the button click sound, window habits and the loader class.</summary>
/// <remarks>Main thread only; set at start-up before windows are built.</remarks>
public static class UiSettings
{
    private static readonly Dictionary<string, string> FontAliases = new(StringComparer.Ordinal);

    /// <summary>
    /// Factor on every text's font size: the player's text size (<see cref="ComfortSettings.TextScale"/>) unless a
    /// host or test sets its own. Read at each layout, so a change shows in the next drawn frame.
    /// </summary>
    public static Func<float> TextScaleSource { get; set; } = static () => ComfortSettings.Current.TextScale;

    /// <summary>The text scale in force now (at least a tenth).</summary>
    public static float TextScale => MathF.Max(0.1f, TextScaleSource());

    /// <summary>The font used by text that names none, and by names nobody registered.</summary>
    public static string DefaultFont { get; set; } = "default";

    /// <summary>The click sound of every button that has none of its own (a sound item), or null for silence.</summary>
    public static UiPackageItem? ButtonSound { get; set; }

    /// <summary>Volume scale of button click sounds; 0 mutes them while keeping the sound set.</summary>
    public static float ButtonSoundVolumeScale { get; set; } = 1;

    /// <summary>Plays a sound asset at a volume; the game connects its audio here. Null plays nothing.</summary>
    public static Action<string, float>? SoundPlayer { get; set; }

    /// <summary>Whether touching a window brings it to the front; windows read it when they are made.</summary>
    public static bool BringWindowToFrontOnClick { get; set; } = true;

    /// <summary>Makes every loader the packages create; null makes plain <see cref="UiLoader"/>s.</summary>
    public static Func<UiLoader>? LoaderFactory { get; set; }

    /// <summary>Registers <paramref name="fontResource"/> under <paramref name="alias"/>, so text naming the alias uses it.</summary>
    public static void RegisterFont(string alias, string fontResource)
    {
        ArgumentException.ThrowIfNullOrEmpty(alias);
        ArgumentException.ThrowIfNullOrEmpty(fontResource);
        FontAliases[alias] = fontResource;
    }

    /// <summary>The font resource to draw <paramref name="font"/> with: its registered target, the name itself, or the default.</summary>
    public static string ResolveFont(string? font)
    {
        if (string.IsNullOrEmpty(font))
        {
            return FontAliases.GetValueOrDefault(DefaultFont, DefaultFont);
        }

        return FontAliases.GetValueOrDefault(font, font);
    }

    /// <summary>Plays a button's click sound: its own sound item, else <see cref="ButtonSound"/>.</summary>
    internal static void PlayClick(UiPackageItem? own)
    {
        var item = own ?? ButtonSound;
        if (item?.SoundAsset is { Length: > 0 } asset && ButtonSoundVolumeScale > 0)
        {
            SoundPlayer?.Invoke(asset, ButtonSoundVolumeScale);
        }
    }
}

namespace Brassfall.Game.Core;

/// <summary>
/// Switches held here until the local game state provides them; the defaults are those of a fresh
/// state (sound and music on, vibration off, no ad showing).
/// </summary>
public sealed class SoundSwitches : ISoundSwitches
{
    private static ISoundSwitches current = new SoundSwitches();

    /// <summary>The switches the audio and vibration helpers read.</summary>
    public static ISoundSwitches Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc />
    public bool AudioToggle { get; set; } = true;

    /// <inheritdoc />
    public bool MusicToggle { get; set; } = true;

    /// <inheritdoc />
    public bool ShakeToggle { get; set; }

    /// <inheritdoc />
    public bool IsAdShow { get; set; }
}

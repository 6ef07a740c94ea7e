using Brassfall.Game.Data;

namespace Brassfall.Game.Core;

/// <summary>The sound, music and vibration switches read from the local game state, so the settings window's toggles reach the audio.</summary>
public sealed class GameDataSoundSwitches : ISoundSwitches
{
    /// <inheritdoc />
    public bool AudioToggle => GameData.Singleton.audioToggle;

    /// <inheritdoc />
    public bool MusicToggle => GameData.Singleton.musicToggle;

    /// <inheritdoc />
    public bool ShakeToggle => GameData.Singleton.shakeToggle;

    /// <inheritdoc />
    public bool IsAdShow => GameData.Singleton.isAdShow;
}

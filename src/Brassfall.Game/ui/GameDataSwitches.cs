using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.UI;

/// <summary>The sound, music and vibration switches as the local game state holds them (the settings sheet flips them there).</summary>
public sealed class GameDataSwitches : ISoundSwitches
{
    public bool AudioToggle => GameData.Singleton.audioToggle;

    public bool MusicToggle => GameData.Singleton.musicToggle;

    public bool ShakeToggle => GameData.Singleton.shakeToggle;

    public bool IsAdShow => GameData.Singleton.isAdShow;
}

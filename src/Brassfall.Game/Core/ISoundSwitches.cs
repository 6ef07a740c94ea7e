namespace Brassfall.Game.Core;

/// <summary>The player's switches that sound, music and vibration obey (kept in the local game state).</summary>
public interface ISoundSwitches
{
    /// <summary>Sounds play only while on.</summary>
    bool AudioToggle { get; }

    /// <summary>Background music plays only while on.</summary>
    bool MusicToggle { get; }

    /// <summary>Vibration happens only while on.</summary>
    bool ShakeToggle { get; }

    /// <summary>A video ad is showing: no sound or music starts meanwhile.</summary>
    bool IsAdShow { get; }
}

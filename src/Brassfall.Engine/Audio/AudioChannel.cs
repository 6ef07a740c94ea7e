namespace Brassfall.Engine.Audio;

/// <summary>Which of the player's volumes scales a sound.</summary>
public enum AudioChannel
{
    /// <summary>Short sounds: coins, skills, buttons (the sound volume).</summary>
    Sound,

    /// <summary>The background track (the music volume).</summary>
    Music,
}

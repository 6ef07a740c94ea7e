namespace Brassfall.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it: clips are loaded once from PCM, voices play them.
/// The desktop host implements it on its audio library; <see cref="NullAudioOutput"/> is silent.
/// </summary>
/// <remarks>Main thread only.</remarks>
public interface IAudioOutput : IDisposable
{
    /// <summary>Whether sound actually reaches a device (false: everything works, silently).</summary>
    bool IsReady { get; }

    /// <summary>Makes <paramref name="clip"/> playable; loading the same clip again does nothing.</summary>
    void LoadClip(AudioClip clip);

    /// <summary>A new, stopped voice of <paramref name="clip"/> (loaded first when needed).</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once a frame with the frame time: keeps looping voices going.</summary>
    void Update(float dt);
}

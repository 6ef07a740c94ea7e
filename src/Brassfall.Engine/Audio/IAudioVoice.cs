namespace Brassfall.Engine.Audio;

/// <summary>One playing instance of a clip, with its own volume, pitch and loop flag.</summary>
/// <remarks>Main thread only. Several voices of one clip play at the same time independently.</remarks>
public interface IAudioVoice : IDisposable
{
    /// <summary>The clip this voice plays.</summary>
    AudioClip Clip { get; }

    /// <summary>Volume, 0..1.</summary>
    float Volume { get; set; }

    /// <summary>Playback rate; 1 is the clip's own pitch.</summary>
    float Pitch { get; set; }

    /// <summary>Whether the voice starts again when it reaches the end.</summary>
    bool Loop { get; set; }

    /// <summary>Whether the voice is sounding.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts from the beginning (restarts when already playing).</summary>
    void Play();

    /// <summary>Stops.</summary>
    void Stop();

    /// <summary>Holds the voice where it is, silent, until <see cref="Resume"/>; an output that cannot hold a voice stops it.</summary>
    void Pause() => Stop();

    /// <summary>Goes on from where <see cref="Pause"/> held the voice; an output that cannot hold a voice starts it again.</summary>
    void Resume() => Play();
}

using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Audio;

/// <summary>Plays one clip at its node. Switching the node off stops it.</summary>
/// <remarks>Main thread only. The voice is made on the first <see cref="Play"/> and reused after that.</remarks>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool playWhenReady;
    private bool paused;

    /// <summary>The clip played; when null, <see cref="ClipName"/> is looked up in <see cref="AudioSystem"/> on play.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            clip = value;
            voice?.Dispose();
            voice = null;
        }
    }

    /// <summary>The name of the clip, used when <see cref="Clip"/> is not set.</summary>
    public string ClipName { get; set; } = "";

    /// <summary>Whether playing starts again at the end.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>The source's own volume, 0..1; the voice plays it times the player's volume of <see cref="Channel"/>.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Which of the player's volumes scales this source (the sound volume unless set).</summary>
    public AudioChannel Channel
    {
        get;
        set
        {
            field = value;
            ApplyVolume();
        }
    }

    /// <summary>The volume the voice plays at: <see cref="Volume"/> times <see cref="AudioSystem.ChannelVolume"/>.</summary>
    public float EffectiveVolume => volume * AudioSystem.ChannelVolume(Channel);

    /// <summary>Playback rate; 1 is the clip's own pitch.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.05f, 4f);
            if (voice != null)
            {
                voice.Pitch = pitch;
            }
        }
    }

    /// <summary>The clip's length in seconds at pitch 1 (0 when there is no clip).</summary>
    public float Length => ResolveClip()?.Length ?? 0f;

    /// <summary>Whether it is sounding.</summary>
    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Whether <see cref="Pause"/> holds it (also a loop held while its clip was still being made).</summary>
    public bool IsPaused => paused;

    /// <summary>Starts the clip from the beginning; does nothing on a switched-off node or without a clip.</summary>
    public void Play()
    {
        if (!IsLive)
        {
            return;
        }

        paused = false;
        var c = ResolveClip();
        if (c == null)
        {
            // A clip still being synthesised: a one-shot is simply missed, a loop (music) starts once it exists.
            playWhenReady = loop;
            return;
        }

        playWhenReady = false;

        if (voice == null || voice.Clip != c)
        {
            voice?.Dispose();
            voice = AudioSystem.Output.CreateVoice(c);
            AudioSystem.TrackVoice(this);
        }

        voice.Volume = EffectiveVolume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Play();
    }

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        playWhenReady = false;
        paused = false;
        voice?.Stop();
    }

    /// <summary>Holds the sound where it is until <see cref="UnPause"/>; does nothing when it is not playing or waiting for its clip.</summary>
    public void Pause()
    {
        if (voice is { IsPlaying: true } v)
        {
            v.Pause();
            paused = true;
        }
        else if (playWhenReady)
        {
            playWhenReady = false;
            paused = true;
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it (a loop still waiting for its clip waits again); nothing when not paused.</summary>
    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        if (voice != null && voice.Clip == ResolveClip())
        {
            voice.Resume();
        }
        else
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void Update(float dt)
    {
        if (playWhenReady && ResolveClip() != null)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
        AudioSystem.ForgetVoice(this);
    }

    internal void ApplyVolume()
    {
        if (voice != null)
        {
            voice.Volume = EffectiveVolume;
        }
    }

    private AudioClip? ResolveClip() => clip ??= ClipName.Length > 0 ? AudioSystem.FindClip(ClipName) : null;
}

namespace Brassfall.Engine.Audio;

/// <summary>A silent voice that keeps time by the frames its output is given.</summary>
public sealed class NullAudioVoice : IAudioVoice
{
    private readonly NullAudioOutput output;
    private float remaining;

    internal NullAudioVoice(NullAudioOutput output, AudioClip clip)
    {
        this.output = output;
        Clip = clip;
    }

    /// <inheritdoc />
    public AudioClip Clip { get; }

    /// <inheritdoc />
    public float Volume { get; set; } = 1f;

    /// <inheritdoc />
    public float Pitch { get; set; } = 1f;

    /// <inheritdoc />
    public bool Loop { get; set; }

    /// <inheritdoc />
    public bool IsPlaying { get; private set; }

    /// <summary>Whether <see cref="Pause"/> holds the voice.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>How many times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the voice was disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <inheritdoc />
    public void Play()
    {
        if (IsDisposed)
        {
            return;
        }

        PlayCount++;
        IsPlaying = true;
        IsPaused = false;
        remaining = Clip.Length / Math.Max(Pitch, 0.01f);
        output.CountPlay();
    }

    /// <inheritdoc />
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    /// <inheritdoc />
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    /// <inheritdoc />
    public void Resume()
    {
        if (!IsPaused)
        {
            Play();
            return;
        }

        IsPaused = false;
        IsPlaying = !IsDisposed;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        IsPlaying = false;
        IsDisposed = true;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Loop)
        {
            return;
        }

        remaining -= dt;
        if (remaining <= 1e-5f)
        {
            IsPlaying = false;
        }
    }
}

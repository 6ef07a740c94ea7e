namespace Brassfall.Engine.Audio;

/// <summary>
/// An output with no device: voices play silently for their clip's length (by the frame time given to
/// <see cref="Update"/>), and what was played is counted for tests.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly HashSet<AudioClip> clips = [];
    private readonly List<NullAudioVoice> voices = [];

    /// <inheritdoc />
    public bool IsReady => false;

    /// <summary>Clips loaded so far.</summary>
    public IReadOnlyCollection<AudioClip> Clips => clips;

    /// <summary>Voices created and not disposed.</summary>
    public IReadOnlyList<NullAudioVoice> Voices
    {
        get
        {
            voices.RemoveAll(v => v.IsDisposed);
            return voices;
        }
    }

    /// <summary>Plays started on any voice.</summary>
    public int PlayCount { get; private set; }

    /// <inheritdoc />
    public void LoadClip(AudioClip clip) => clips.Add(clip);

    /// <inheritdoc />
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        LoadClip(clip);
        var v = new NullAudioVoice(this, clip);
        voices.Add(v);
        return v;
    }

    /// <inheritdoc />
    public void Update(float dt)
    {
        foreach (var v in voices)
        {
            v.Advance(dt);
        }

        voices.RemoveAll(v => v.IsDisposed);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var v in voices)
        {
            v.Dispose();
        }

        voices.Clear();
        clips.Clear();
    }

    internal void CountPlay() => PlayCount++;
}

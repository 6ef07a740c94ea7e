using Brassfall.Engine.Audio;
using Brassfall.Engine.Diagnostics;
using Raylib_cs;

namespace Brassfall.Desktop.Backend.Audio;

/// <summary>
/// Sound through raylib: each clip becomes one raylib sound made from its PCM, each voice an alias of it,
/// so many voices of one clip play at once. Without an audio device everything still works, silently.
/// </summary>
/// <remarks>Main thread only. Create after the window (or at least before any sound is loaded); dispose before closing the window.</remarks>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly List<RaylibAudioVoice> voices = [];
    private readonly NullAudioOutput? silent;
    private bool disposed;

    /// <summary>Opens the default audio device.</summary>
    public RaylibAudioOutput()
    {
        AlsaErrorSilencer.Install();
        // A missing device is reported once, below, rather than by raylib's own warning as well.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warn("no audio device could be opened; the game runs without sound");
            silent = new NullAudioOutput();
        }
    }

    /// <inheritdoc />
    public bool IsReady { get; }

    /// <inheritdoc />
    public unsafe void LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (silent != null)
        {
            silent.LoadClip(clip);
            return;
        }

        if (sounds.ContainsKey(clip) || clip.Samples.Length == 0)
        {
            return;
        }

        fixed (short* data = clip.Samples)
        {
            // The sound copies the samples into its own buffer; the wave only borrows ours.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sounds[clip] = Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <inheritdoc />
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (silent != null)
        {
            return silent.CreateVoice(clip);
        }

        LoadClip(clip);
        var voice = new RaylibAudioVoice(this, clip, Raylib.LoadSoundAlias(sounds[clip]));
        voices.Add(voice);
        return voice;
    }

    /// <inheritdoc />
    public void Update(float dt)
    {
        if (silent != null)
        {
            silent.Update(dt);
            return;
        }

        foreach (var v in voices)
        {
            v.KeepLooping();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var v in voices.ToArray())
        {
            v.Dispose();
        }

        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        silent?.Dispose();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    internal void Forget(RaylibAudioVoice voice) => voices.Remove(voice);
}

/*
 * Plays one clip through a raylib sound alias, keeping what the caller asked for beside what
 * raylib reports. Play, Stop, Pause and Resume change both, and KeepLooping, run from the output's
 * Update, compares them to restart a loop that ran out. Once disposed, the voice makes no more
 * native calls and the output no longer lists it.
 */
using Brassfall.Engine.Audio;
using Raylib_cs;

namespace Brassfall.Desktop.Backend.Audio;

/// <summary>One raylib sound alias playing a clip.</summary>
internal sealed class RaylibAudioVoice : IAudioVoice
{
    private readonly RaylibAudioOutput output;
    private readonly Sound alias;
    private float volume = 1f;
    private float pitch = 1f;
    /// <summary>
    /// Set by Play and cleared by Stop, not by the clip running out, which is how KeepLooping tells
    /// a finished pass from a stopped voice.
    /// </summary>
    private bool wantsPlaying;
    private bool paused;
    private bool disposed;

    public RaylibAudioVoice(RaylibAudioOutput output, AudioClip clip, Sound alias)
    {
        this.output = output;
        this.alias = alias;
        Clip = clip;
    }

    public AudioClip Clip { get; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!disposed)
            {
                Raylib.SetSoundVolume(alias, volume);
            }
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0.01f, value);
            if (!disposed)
            {
                Raylib.SetSoundPitch(alias, pitch);
            }
        }
    }

    public bool Loop { get; set; }

    /// <summary>
    /// A looping voice still counts as playing between the end of one pass and the KeepLooping call
    /// that starts the next.
    /// </summary>
    public bool IsPlaying => !disposed && !paused && (Raylib.IsSoundPlaying(alias) || (Loop && wantsPlaying));

    public void Play()
    {
        if (disposed)
        {
            return;
        }

        wantsPlaying = true;
        paused = false;
        Raylib.StopSound(alias);
        Raylib.PlaySound(alias);
    }

    public void Stop()
    {
        wantsPlaying = false;
        paused = false;
        if (!disposed)
        {
            Raylib.StopSound(alias);
        }
    }

    public void Pause()
    {
        if (disposed || !wantsPlaying || paused)
        {
            return;
        }

        paused = true;
        Raylib.PauseSound(alias);
    }

    public void Resume()
    {
        // With no pause to undo, this starts the clip from the beginning, even if it is already
        // sounding.
        if (!paused)
        {
            Play();
            return;
        }

        paused = false;
        if (!disposed)
        {
            Raylib.ResumeSound(alias);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Stop comes before the flag because it skips the native call once disposed is set.
        Stop();
        disposed = true;
        Raylib.UnloadSoundAlias(alias);
        output.Forget(this);
    }

    /// <summary>Raylib sounds do not loop by themselves: a looping voice that ran out starts again.</summary>
    internal void KeepLooping()
    {
        if (!disposed && Loop && wantsPlaying && !paused && !Raylib.IsSoundPlaying(alias))
        {
            Raylib.PlaySound(alias);
        }
    }
}

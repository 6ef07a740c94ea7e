namespace Brassfall.Engine.Audio;

/// <summary>A mono 16-bit PCM sound, immutable once made.</summary>
/// <remarks>The samples are shared with the audio output that loaded the clip; never change them.</remarks>
public sealed class AudioClip
{
    /// <summary>Creates a clip over <paramref name="samples"/> (taken, not copied).</summary>
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, by which sources find it.</summary>
    public string Name { get; }

    /// <summary>The samples, one channel.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;
}

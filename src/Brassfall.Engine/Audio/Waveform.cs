namespace Brassfall.Engine.Audio;

/// <summary>The oscillator shapes a recipe layer can use.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>Soft and hollow, odd harmonics falling fast.</summary>
    Triangle,
    /// <summary>Reedy, band-limited.</summary>
    Square,
    /// <summary>Bright, band-limited.</summary>
    Saw,
    /// <summary>White noise (pitch ignored); shape it with the filters.</summary>
    Noise,
}

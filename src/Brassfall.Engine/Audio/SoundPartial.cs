namespace Brassfall.Engine.Audio;

/// <summary>An extra partial sounding with each note of a layer, as a frequency ratio; inharmonic ratios make metal and bells.</summary>
/// <param name="Ratio">Frequency relative to the note.</param>
/// <param name="Gain">Loudness relative to the note's fundamental.</param>
/// <param name="DecayScale">Multiplies the layer's decay time for this partial (high partials usually die sooner).</param>
public sealed record SoundPartial(float Ratio, float Gain, float DecayScale);

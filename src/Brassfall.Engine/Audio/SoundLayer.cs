namespace Brassfall.Engine.Audio;

/// <summary>
/// One instrument of a recipe: an oscillator with an envelope, a pitch bend, optional partials and
/// filters, played as one or more notes.
/// </summary>
/// <param name="Wave">Oscillator shape.</param>
/// <param name="Gain">Loudness of the layer in the mix.</param>
/// <param name="Attack">Seconds from silence to full level.</param>
/// <param name="Decay">Seconds from full level down to (about 1% above) the sustain level.</param>
/// <param name="Sustain">Level held while the note is held, 0..1.</param>
/// <param name="Release">Seconds to fade after the note ends.</param>
/// <param name="Bend">Pitch change in semitones over <paramref name="Glide"/> (negative falls).</param>
/// <param name="Glide">Seconds the bend takes; 0 means the whole note.</param>
/// <param name="VibratoCents">Vibrato depth in cents.</param>
/// <param name="VibratoRate">Vibrato speed in Hz.</param>
/// <param name="Lowpass">Low-pass cutoff in Hz (two poles); 0 for none.</param>
/// <param name="Highpass">High-pass cutoff in Hz (one pole); 0 for none.</param>
/// <param name="Partials">Extra partials sounding with every note.</param>
/// <param name="Notes">The notes, in seconds.</param>
public sealed record SoundLayer(
    Waveform Wave,
    float Gain,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float Bend,
    float Glide,
    float VibratoCents,
    float VibratoRate,
    float Lowpass,
    float Highpass,
    IReadOnlyList<SoundPartial> Partials,
    IReadOnlyList<SoundNote> Notes);

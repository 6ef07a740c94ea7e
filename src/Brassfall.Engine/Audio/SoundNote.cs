namespace Brassfall.Engine.Audio;

/// <summary>One note of a layer, in seconds from the start of the clip.</summary>
/// <param name="Start">When the note starts.</param>
/// <param name="Frequency">Its pitch in Hz.</param>
/// <param name="Length">How long the note is held before its release.</param>
/// <param name="Gain">Loudness relative to the layer.</param>
public sealed record SoundNote(float Start, float Frequency, float Length, float Gain);

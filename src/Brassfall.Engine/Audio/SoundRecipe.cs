namespace Brassfall.Engine.Audio;

/// <summary>How to synthesise one clip: layers mixed, normalised to <paramref name="Volume"/>, cut to <paramref name="Length"/>.</summary>
/// <param name="Length">Clip length in seconds.</param>
/// <param name="Volume">Peak level of the result, 0..1.</param>
/// <param name="FadeOut">Seconds of linear fade at the end, so a cut tail does not click.</param>
/// <param name="Wrap">For loops: tails that run past the end sound again at the start, so the loop is seamless.</param>
/// <param name="Seed">Seed of the noise, so a recipe always renders the same samples.</param>
/// <param name="Layers">The layers.</param>
public sealed record SoundRecipe(float Length, float Volume, float FadeOut, bool Wrap, int Seed, IReadOnlyList<SoundLayer> Layers);

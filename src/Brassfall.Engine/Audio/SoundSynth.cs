/*
 * Renders each layer into a buffer of its own, then mixes, normalises and converts to 16 bits.
 * RenderSamples drives the work: RenderNote adds each note to the layer's buffer, Filter runs over
 * the finished buffer, and the result is folded into the mix. RenderNote takes its waveforms from
 * Oscillator, which smooths jumps with Blep, and its release starting levels from Held. All
 * working state lives in locals, so one render does not affect another.
 */
using System.Runtime.CompilerServices;

namespace Brassfall.Engine.Audio;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to 16-bit mono PCM. The same recipe always gives the same samples:
/// noise comes from a seeded generator and nothing reads the clock.
/// </summary>
public static class SoundSynth
{
    /// <summary>The sample rate clips are rendered at.</summary>
    public const int SampleRate = 44100;

    // exp(-4.6) is about 1%: "decay" and "release" are the times to fall to roughly -40 dB.
    private const double Fall = 4.6;

    /// <summary>Renders <paramref name="recipe"/> into a clip named <paramref name="name"/>.</summary>
    public static AudioClip Render(string name, SoundRecipe recipe, int sampleRate = SampleRate) =>
        new(name, RenderSamples(recipe, sampleRate), sampleRate);

    /// <summary>Renders <paramref name="recipe"/> into samples; exactly <c>round(Length * sampleRate)</c> of them.</summary>
    public static short[] RenderSamples(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // At least one sample is made, so the modulo below has no zero divisor. Half a second at
        // 44100 Hz gives 22050.
        var n = Math.Max(1, (int)Math.Round(recipe.Length * (double)sampleRate));
        var mix = new double[n];
        var layerIndex = 0;
        foreach (var layer in recipe.Layers)
        {
            var longest = layer.Notes.Count == 0 ? 0 : layer.Notes.Max(x => x.Start + x.Length + layer.Release);
            // A wrapping clip needs room for tails that run past the end; otherwise the buffer
            // stops at the clip's length and cuts them.
            var size = recipe.Wrap ? Math.Max(n, (int)Math.Ceiling(longest * sampleRate) + 1) : n;
            var buffer = new double[size];
            var noteIndex = 0;
            foreach (var note in layer.Notes)
            {
                // The seed depends only on the recipe's seed and the positions of layer and note,
                // so reordering them can change the noise. Overflow simply wraps.
                RenderNote(buffer, layer, note, sampleRate, unchecked((recipe.Seed * 7919) + (layerIndex * 104729) + noteIndex + 1));
                noteIndex++;
            }

            // Filtering comes before the fold so that a wrapped tail is filtered as the
            // continuation of its note.
            Filter(buffer, layer, sampleRate);
            for (var i = 0; i < size; i++)
            {
                // With n = 44100, tail sample 44110 lands on sample 10. Without wrapping i stays
                // below n and the modulo changes nothing.
                mix[i % n] += buffer[i] * layer.Gain;
            }

            layerIndex++;
        }

        var peak = 0.0;
        foreach (var v in mix)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        // A peak of 0.5 and a volume of 0.8 give a scale of 1.6, so layer gains matter only
        // relative to each other. A practically silent mix stays silent instead of being divided
        // by almost zero.
        var scale = peak > 1e-9 ? recipe.Volume / peak : 0.0;
        // A wrapping clip gets no fade, since a dip at the end would be heard at the seam.
        var fade = recipe.Wrap ? 0 : Math.Min(n, (int)(recipe.FadeOut * sampleRate));
        var pcm = new short[n];
        for (var i = 0; i < n; i++)
        {
            var v = mix[i] * scale;
            // When fade is 0 this is false for every i, so the division below is not reached. The
            // factor falls from 1 to 1 / fade.
            if (i >= n - fade)
            {
                v *= (double)(n - i) / fade;
            }

            pcm[i] = (short)Math.Round(Math.Clamp(v, -1.0, 1.0) * short.MaxValue);
        }

        return pcm;
    }

    // Synthesis runs once at start-up, before tiered compilation would have optimised these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(double[] buffer, SoundLayer layer, SoundNote note, int rate, int seed)
    {
        // A note may start before the clip, which makes this index negative.
        var start = (int)Math.Round(note.Start * (double)rate);
        var total = note.Length + layer.Release;
        var count = (int)Math.Ceiling(total * rate);
        var glide = layer.Glide > 0 ? layer.Glide : total;
        var dt = 1.0 / rate;
        // Noise has no pitch for a partial to multiply, so it uses a single generator and ignores
        // the partials.
        var oscillators = layer.Wave == Waveform.Noise ? 1 : layer.Partials.Count + 1;
        var phases = new double[oscillators];
        var ratios = new double[oscillators];
        var gains = new double[oscillators];
        var decayLevel = new double[oscillators];
        var decayStep = new double[oscillators];
        var atGate = new double[oscillators];
        for (var j = 0; j < oscillators; j++)
        {
            // Slot 0 is the fundamental; partial j - 1 sits in slot j.
            var part = j == 0 ? null : layer.Partials[j - 1];
            var decay = layer.Decay * (part?.DecayScale ?? 1f);
            ratios[j] = part?.Ratio ?? 1.0;
            gains[j] = part?.Gain ?? 1.0;
            decayLevel[j] = 1.0;
            // Multiplied once per sample, this reaches exp(-4.6), about 0.01, after decay seconds.
            // A step of 0 marks a layer without decay.
            decayStep[j] = decay > 0 ? Math.Exp(-Fall * dt / decay) : 0.0;
            // The release starts from the level reached when the hold ends, so the envelope does
            // not jump there.
            atGate[j] = Held(layer, decay, note.Length);
        }

        // Envelopes advance by constant factors per sample, which keeps exp() out of the inner loop.
        var releaseLevel = 1.0;
        var releaseStep = layer.Release > 0 ? Math.Exp(-Fall * dt / layer.Release) : 0.0;
        var sustain = layer.Sustain;
        // The shift-and-xor generator would stay at zero forever if it started there; setting the
        // lowest bit prevents that.
        var noise = (uint)seed | 1u;
        double f = note.Frequency;
        for (var k = 0; k < count; k++)
        {
            var i = start + k;
            if (i >= buffer.Length)
            {
                break;
            }

            var t = k * dt;
            // Pitch moves at a control rate of every 16 samples (about 2.8 kHz): smooth to the ear, far cheaper.
            if ((k & 15) == 0)
            {
                // Pitch is worked out afresh from the note's frequency, so bend and vibrato do not
                // pile up from one update to the next.
                f = note.Frequency;
                if (layer.Bend != 0)
                {
                    // A bend of 12 halfway through the glide gives 2^0.5, about 1.41 times the
                    // pitch; Min holds the final pitch afterwards.
                    f *= Math.Pow(2.0, layer.Bend / 12.0 * Math.Min(t / glide, 1.0));
                }

                if (layer.VibratoCents != 0)
                {
                    f *= Math.Pow(2.0, layer.VibratoCents / 1200.0 * Math.Sin(2 * Math.PI * layer.VibratoRate * t));
                }
            }

            var released = t >= note.Length;
            var x = released && layer.Release > 0 ? (t - note.Length) / layer.Release : 0.0;
            var value = 0.0;
            for (var j = 0; j < oscillators; j++)
            {
                double env;
                if (!released)
                {
                    if (t < layer.Attack)
                    {
                        // t is not negative, so reaching this line means Attack is above 0 and the
                        // division is sound.
                        env = t / layer.Attack;
                    }
                    else
                    {
                        // The decay level advances only here, so decay begins when the attack
                        // ends. Without decay the level goes straight to sustain.
                        env = decayStep[j] > 0 ? sustain + ((1 - sustain) * decayLevel[j]) : sustain;
                        decayLevel[j] *= decayStep[j];
                    }
                }
                else
                {
                    // The exponential alone would leave about 1% at the end; the factor (1 - x)
                    // brings it to exactly zero. Halfway through, about 0.1 * 0.5 = 0.05 of the
                    // gate level is left.
                    env = layer.Release <= 0 || x >= 1 ? 0.0 : atGate[j] * releaseLevel * (1 - x);
                }

                double wave;
                if (layer.Wave == Waveform.Noise)
                {
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    wave = ((noise / (double)uint.MaxValue) * 2.0) - 1.0;
                }
                else
                {
                    // The step is the part of a cycle covered by one sample: 440 Hz at 44100 Hz
                    // gives about 0.01.
                    var step = f * ratios[j] * dt;
                    // Partials above the Nyquist frequency would fold back as noise: leave them out.
                    wave = step < 0.5 ? Oscillator(layer.Wave, phases[j], step) : 0.0;
                    // The phase moves on even while a partial is left out, and stays in 0..1 as
                    // Oscillator and Blep expect.
                    phases[j] = Wrap(phases[j] + step);
                }

                value += gains[j] * env * wave;
            }

            if (released)
            {
                // Advanced once per sample, after the oscillator loop, because all oscillators
                // share this level.
                releaseLevel *= releaseStep;
            }

            // Samples before the clip are computed but not stored, so envelope, phase and noise
            // are already under way at sample 0.
            if (i >= 0)
            {
                buffer[i] += value * note.Gain;
            }
        }
    }

    /// <summary>
    /// Gives in closed form the envelope that RenderNote builds step by step; change both together
    /// or the release will start with a jump. A hold of 0.05 s in an attack of 0.1 s ends at 0.5.
    /// </summary>
    private static double Held(SoundLayer layer, double decay, double t)
    {
        if (t < layer.Attack)
        {
            return t / layer.Attack;
        }

        var s = layer.Sustain;
        return decay > 0 ? s + ((1 - s) * Math.Exp(-Fall * (t - layer.Attack) / decay)) : s;
    }

    private static double Oscillator(Waveform wave, double phase, double step)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return Math.Sin(2 * Math.PI * phase);
            case Waveform.Triangle:
                // Runs from 1 at phase 0 down to -1 at 0.5 and back up.
                return (4 * Math.Abs(phase - 0.5)) - 1;
            case Waveform.Square:
                // The wave jumps up at phase 0 and down at 0.5, hence two corrections of opposite
                // sign, the second shifted by half a cycle.
                return (phase < 0.5 ? 1.0 : -1.0) + Blep(phase, step) - Blep(Wrap(phase + 0.5), step);
            case Waveform.Saw:
                // The ramp drops from 1 to -1 where the phase wraps, so the correction is
                // subtracted; at phase 0 it gives -1 + 1 = 0, the middle of the jump.
                return (2 * phase) - 1 - Blep(phase, step);
            default:
                return 0;
        }
    }

    /// <summary>Polynomial band-limited step, which takes most of the aliasing out of square and saw waves.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        // Just after the jump the correction goes from -1 at t = 0 to 0 at t = dt.
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        // Just before the jump it rises from 0 towards 1; between these two zones the wave is left
        // as it is.
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Filter(double[] buffer, SoundLayer layer, int rate)
    {
        // A cutoff at or above half the sample rate is skipped, as is 0.
        if (layer.Lowpass > 0 && layer.Lowpass < rate / 2)
        {
            var a = 1 - Math.Exp(-2 * Math.PI * layer.Lowpass / rate);
            double y1 = 0, y2 = 0;
            for (var i = 0; i < buffer.Length; i++)
            {
                // Two equal one-pole stages in series: the second smooths the output of the first,
                // for a steeper slope.
                y1 += a * (buffer[i] - y1);
                y2 += a * (y1 - y2);
                buffer[i] = y2;
            }
        }

        if (layer.Highpass > 0)
        {
            var rc = 1 / (2 * Math.PI * layer.Highpass);
            var a = rc / (rc + (1.0 / rate));
            double prevX = 0, y = 0;
            for (var i = 0; i < buffer.Length; i++)
            {
                y = a * (y + buffer[i] - prevX);
                // The input must be saved before the next line overwrites it, since the filter
                // works in place and needs the previous input, not the previous output.
                prevX = buffer[i];
                buffer[i] = y;
            }
        }
    }

    /// <summary>
    /// Keeps the fractional part, also for negative values: 1.25 gives 0.25 and -0.25 gives 0.75.
    /// </summary>
    private static double Wrap(double phase) => phase - Math.Floor(phase);
}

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
        var n = Math.Max(1, (int)Math.Round(recipe.Length * (double)sampleRate));
        var mix = new double[n];
        var layerIndex = 0;
        foreach (var layer in recipe.Layers)
        {
            var longest = layer.Notes.Count == 0 ? 0 : layer.Notes.Max(x => x.Start + x.Length + layer.Release);
            var size = recipe.Wrap ? Math.Max(n, (int)Math.Ceiling(longest * sampleRate) + 1) : n;
            var buffer = new double[size];
            var noteIndex = 0;
            foreach (var note in layer.Notes)
            {
                RenderNote(buffer, layer, note, sampleRate, unchecked((recipe.Seed * 7919) + (layerIndex * 104729) + noteIndex + 1));
                noteIndex++;
            }

            Filter(buffer, layer, sampleRate);
            for (var i = 0; i < size; i++)
            {
                mix[i % n] += buffer[i] * layer.Gain;
            }

            layerIndex++;
        }

        var peak = 0.0;
        foreach (var v in mix)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        var scale = peak > 1e-9 ? recipe.Volume / peak : 0.0;
        var fade = recipe.Wrap ? 0 : Math.Min(n, (int)(recipe.FadeOut * sampleRate));
        var pcm = new short[n];
        for (var i = 0; i < n; i++)
        {
            var v = mix[i] * scale;
            if (i >= n - fade)
            {
                v *= (double)(n - i) / fade;
            }

            pcm[i] = (short)Math.Round(Math.Clamp(v, -1.0, 1.0) * short.MaxValue);
        }

        return pcm;
    }

    private static void RenderNote(double[] buffer, SoundLayer layer, SoundNote note, int rate, int seed)
    {
        var start = (int)Math.Round(note.Start * (double)rate);
        var total = note.Length + layer.Release;
        var count = (int)Math.Ceiling(total * rate);
        var glide = layer.Glide > 0 ? layer.Glide : total;
        var dt = 1.0 / rate;
        var partials = layer.Partials.Count;
        var phases = new double[partials + 1];
        var noise = (uint)seed | 1u;
        for (var k = 0; k < count; k++)
        {
            var i = start + k;
            if (i < 0)
            {
                continue;
            }

            if (i >= buffer.Length)
            {
                break;
            }

            var t = k * dt;
            var f = note.Frequency * Math.Pow(2.0, layer.Bend / 12.0 * Math.Min(t / glide, 1.0));
            if (layer.VibratoCents != 0)
            {
                f *= Math.Pow(2.0, layer.VibratoCents / 1200.0 * Math.Sin(2 * Math.PI * layer.VibratoRate * t));
            }

            double value;
            if (layer.Wave == Waveform.Noise)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                value = ((noise / (double)uint.MaxValue) * 2.0) - 1.0;
                value *= Envelope(layer, layer.Decay, note.Length, t);
            }
            else
            {
                value = Oscillator(layer.Wave, phases[0], f * dt) * Envelope(layer, layer.Decay, note.Length, t);
                phases[0] = Wrap(phases[0] + (f * dt));
                for (var p = 0; p < partials; p++)
                {
                    var part = layer.Partials[p];
                    var pf = f * part.Ratio;
                    if (pf * dt < 0.5)
                    {
                        value += part.Gain * Oscillator(layer.Wave, phases[p + 1], pf * dt)
                            * Envelope(layer, layer.Decay * part.DecayScale, note.Length, t);
                    }

                    phases[p + 1] = Wrap(phases[p + 1] + (pf * dt));
                }
            }

            buffer[i] += value * note.Gain;
        }
    }

    private static double Envelope(SoundLayer layer, double decay, double gate, double t)
    {
        if (t < gate)
        {
            return Held(layer, decay, t);
        }

        if (layer.Release <= 0)
        {
            return 0;
        }

        var x = (t - gate) / layer.Release;
        return x >= 1 ? 0 : Held(layer, decay, gate) * Math.Exp(-Fall * x) * (1 - x);
    }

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
                return (4 * Math.Abs(phase - 0.5)) - 1;
            case Waveform.Square:
                return (phase < 0.5 ? 1.0 : -1.0) + Blep(phase, step) - Blep(Wrap(phase + 0.5), step);
            case Waveform.Saw:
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

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    private static void Filter(double[] buffer, SoundLayer layer, int rate)
    {
        if (layer.Lowpass > 0 && layer.Lowpass < rate / 2)
        {
            var a = 1 - Math.Exp(-2 * Math.PI * layer.Lowpass / rate);
            double y1 = 0, y2 = 0;
            for (var i = 0; i < buffer.Length; i++)
            {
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
                prevX = buffer[i];
                buffer[i] = y;
            }
        }
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);
}

/*
 * Renders a recipe by adding every layer into one buffer of doubles, then finishing that buffer as
 * a whole. RenderLayer splits a layer into tones, and Tone runs oscillator, low-pass and envelope
 * for each sample. Echo works on the finished mix, and only then come gain, peak limit and edge
 * fades. The noise state is a seed handed down by reference, so the order of layers, notes and
 * samples is part of the result.
 */
namespace Fernglyph.Content.Sounds;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to mono samples at <see cref="SampleRate"/>. The result
/// depends only on the recipe (noise is seeded from the sound's name), so a build gives the same
/// bytes every time.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44_100;
    /// <summary>Peak level the mix is scaled down to when it would go beyond it.</summary>
    public const double Ceiling = 0.89;
    private const double FadeSeconds = 0.003;

    /// <summary>Samples from -1 to 1.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        int n = Math.Max(1, (int)Math.Round(recipe.Length * SampleRate));
        var mix = new double[n];
        // The layer's index goes into the seed, so two noise layers differ, and reordering layers
        // changes their noise.
        for (int i = 0; i < recipe.Layers.Count; i++)
            RenderLayer(recipe.Layers[i], mix, recipe.Loop, Seed(recipe.Name, i));
        // Echoes are added before the peak is measured, so the limit below covers them too.
        if (recipe.EchoDelay > 0 && recipe.EchoMix > 0) Echo(mix, recipe);

        double peak = 0;
        for (int i = 0; i < n; i++)
        {
            mix[i] *= recipe.Gain;
            peak = Math.Max(peak, Math.Abs(mix[i]));
        }
        // Only ever scales down: a peak of 1.78 gives 0.5, while a quiet or silent mix keeps 1,
        // which also avoids dividing by zero.
        double scale = peak > Ceiling ? Ceiling / peak : 1;
        var output = new float[n];
        // About 132 samples at each end, which start and end the clip at 0 without a click. Half
        // the clip is the limit so the two fades cannot overlap. A loop gets none, as it would dip
        // at the seam.
        int fade = recipe.Loop ? 0 : Math.Min(n / 2, (int)(FadeSeconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            double v = mix[i] * scale;
            if (i < fade) v *= (double)i / fade;
            else if (i >= n - fade) v *= (double)(n - 1 - i) / fade;
            output[i] = (float)v;
        }
        return output;
    }

    private static void RenderLayer(SoundLayer layer, double[] mix, bool loop, uint seed)
    {
        double clip = (double)mix.Length / SampleRate;
        if (layer.Notes.Count == 0)
        {
            double dur = layer.Dur ?? clip - layer.At;
            Tone(layer, layer.Freq, layer.ToFreq, layer.At, dur, mix, loop, ref seed);
            return;
        }
        // An explicit Dur wins over Step * Hold; the defaults give 0.25 * 0.9 = 0.225 s.
        double noteDur = layer.Dur ?? layer.Step * layer.Hold;
        double t = layer.At;
        for (int r = 0; r < layer.Repeat; r++)
        {
            foreach (var f in layer.Notes)
            {
                if (f > 0) Tone(layer, f, null, t, noteDur, mix, loop, ref seed);
                t += layer.Step;
            }
        }
    }

    /// <summary>Adds one tone starting at <paramref name="start"/> seconds; past the end it wraps (looping sounds) or stops.</summary>
    private static void Tone(SoundLayer layer, double f0, double? f1, double start, double dur, double[] mix, bool loop, ref uint seed)
    {
        int n = mix.Length;
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round(dur * SampleRate);
        // Without a loop the tone is cut at the clip's end. The count can drop below zero when a
        // note starts later than that, hence the return.
        if (!loop) count = Math.Min(count, n - first);
        if (count <= 0) return;
        double phase = 0;
        double lp = 0;
        // Smoothing factor of the one-pole filter: a 1000 Hz cut-off gives about 0.133, and 1
        // passes the input unchanged.
        double alpha = layer.Lowpass > 0 ? 1 - Math.Exp(-2 * Math.PI * layer.Lowpass / SampleRate) : 1;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            // Measured over the samples rendered, so a sweep in a cut tone still spans its whole
            // range, while the envelope follows the uncut dur.
            double progress = (double)i / count;
            double f = f0;
            // Halfway from 220 to 880 Hz the exponential sweep is at 440, the linear one at 550.
            // The exponential form needs both pitches above zero.
            if (f1 is { } end) f = layer.LinearSweep ? f0 + (end - f0) * progress : f0 * Math.Pow(end / f0, progress);
            if (layer.VibratoDepth > 0) f *= Math.Pow(2, layer.VibratoDepth / 12 * Math.Sin(2 * Math.PI * layer.VibratoRate * t));
            double dt = f / SampleRate;
            double v = Oscillate(layer, phase, dt, ref seed);
            // Summing the phase keeps the wave continuous while sweep or vibrato changes the
            // pitch; computing it from f * t would jump.
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            lp += alpha * (v - lp);
            double sample = lp * layer.Env.Level(t, dur) * layer.Gain;
            int at = first + i;
            // Reached only in a loop, as the count was cut otherwise. The modulo lets a tail
            // longer than the clip wrap several times.
            if (at >= n) at %= n;
            mix[at] += sample;
        }
    }

    private static double Oscillate(SoundLayer layer, double phase, double dt, ref uint seed)
    {
        switch (layer.Wave)
        {
            case Waveform.Sine:
            {
                double v = Math.Sin(2 * Math.PI * phase);
                for (int h = 0; h < layer.Harmonics.Count; h++)
                {
                    // At 5000 Hz dt is about 0.113, so the 2nd to 4th harmonics sound and the 5th
                    // ends the loop; later ones are higher still.
                    if ((h + 2) * dt >= 0.5) break; // above the Nyquist frequency
                    v += layer.Harmonics[h] * Math.Sin(2 * Math.PI * phase * (h + 2));
                }
                return v;
            }
            case Waveform.Square:
            {
                double v = phase < 0.5 ? 1 : -1;
                // Corrects the rising edge at phase 0, and the next line the falling edge at 0.5,
                // by shifting the phase half a cycle.
                v += PolyBlep(phase, dt);
                v -= PolyBlep((phase + 0.5) % 1, dt);
                return v * 0.7;
            }
            case Waveform.Triangle:
                return phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
            default:
                // A xorshift step for noise, which ignores the phase. The state must not be 0,
                // since it would stay 0.
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                return seed / (double)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>Smooths a step of the square wave across one sample so its edges do not alias.</summary>
    private static double PolyBlep(double t, double dt)
    {
        // The correction runs from 0 up to 1 just before the edge, and from -1 back to 0 just
        // after it.
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static void Echo(double[] mix, SoundRecipe recipe)
    {
        int n = mix.Length;
        int delay = Math.Max(1, (int)Math.Round(recipe.EchoDelay * SampleRate));
        // Each repeat reads this copy, so echoes already added to the mix are not echoed again.
        var dry = (double[])mix.Clone();
        double level = recipe.EchoMix;
        // With mix and feedback both 0.3 the levels are 0.3, 0.09, 0.027, 0.0081 and 0.00243; the
        // sixth falls below 0.001 and ends the loop.
        for (int k = 1; k <= 16 && level > 0.001; k++, level *= recipe.EchoFeedback)
        {
            long shift = (long)k * delay;
            if (!recipe.Loop && shift >= n) break;
            for (int i = 0; i < n; i++)
            {
                long at = i + shift;
                if (at >= n)
                {
                    if (!recipe.Loop) break;
                    at %= n;
                }
                mix[at] += dry[i] * level;
            }
            if (recipe.EchoFeedback <= 0) break;
        }
    }

    /// <summary>
    /// Hashes the name by hand because string.GetHashCode differs between runs of .NET, which would
    /// change the noise in each build.
    /// </summary>
    private static uint Seed(string name, int layer)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        h ^= (uint)layer * 0x9E3779B9;
        // Zero would lock the noise generator, so it becomes 1.
        return h == 0 ? 1u : h;
    }
}

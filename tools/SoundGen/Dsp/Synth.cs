/*
 * Renders voices by adding them to whatever a Signal already holds, so sounds are layered by
 * calling several in turn. Tone, FilteredTone, Noise and Fm share one pattern: turn the start into
 * an index, then step through the duration, passing seconds since the voice began to the
 * callbacks. Ring builds on Tone. Filter and Saturate instead rewrite the whole buffer, so they
 * affect only what was added before them.
 */
namespace SoundGen.Dsp;

/// <summary>Voices that write into a <see cref="Signal"/>; times are in seconds.</summary>
public static class Synth
{
    /// <summary>An oscillator whose frequency and level follow functions of the time since it started.</summary>
    public static void Tone(
        Signal s, double start, double duration, Func<double, double> frequency, Waveform waveform,
        Func<double, double> envelope, double gain)
    {
        var osc = new Oscillator(0.0);
        var first = s.IndexAt(start);
        var count = (int)Math.Round(duration * s.SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / s.SampleRate;
            // Add ignores positions outside the buffer, so a voice may start before it or run past
            // its end; the oscillator still advances there and its phase stays right.
            s.Add(first + i, gain * envelope(t) * osc.Next(frequency(t), s.SampleRate, waveform));
        }
    }

    /// <summary>An oscillator through a lowpass whose cutoff moves: wah, growl and zap shapes.</summary>
    public static void FilteredTone(
        Signal s, double start, double duration, Func<double, double> frequency, Waveform waveform,
        Func<double, double> cutoff, double q, Func<double, double> envelope, double gain)
    {
        var osc = new Oscillator(0.0);
        var filter = Biquad.Create(FilterKind.LowPass, s.SampleRate, cutoff(0.0), q);
        var first = s.IndexAt(start);
        var count = (int)Math.Round(duration * s.SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / s.SampleRate;
            // Coefficients are refreshed every 16 samples, about 0.7 ms at 22050 Hz, which spares
            // the trigonometry on each sample while the filter state carries on.
            if ((i & 15) == 0)
            {
                filter.Set(FilterKind.LowPass, s.SampleRate, cutoff(t), q);
            }

            s.Add(first + i, gain * envelope(t) * filter.Process(osc.Next(frequency(t), s.SampleRate, waveform)));
        }
    }

    /// <summary>White noise through a filter whose cutoff may move.</summary>
    public static void Noise(
        Signal s, Rng rng, double start, double duration, FilterKind kind, Func<double, double> cutoff, double q,
        Func<double, double> envelope, double gain)
    {
        var filter = Biquad.Create(kind, s.SampleRate, cutoff(0.0), q);
        var first = s.IndexAt(start);
        var count = (int)Math.Round(duration * s.SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / s.SampleRate;
            if ((i & 15) == 0)
            {
                filter.Set(kind, s.SampleRate, cutoff(t), q);
            }

            // Draws one random number per sample, even outside the buffer, so the order and length
            // of Noise calls sharing an Rng decide what each one gets.
            s.Add(first + i, gain * envelope(t) * filter.Process(rng.NextSigned()));
        }
    }

    /// <summary>Two-operator FM: bells with an inharmonic ratio, soft keys with ratio 1.</summary>
    public static void Fm(
        Signal s, double start, double duration, double carrier, double ratio, Func<double, double> index,
        Func<double, double> envelope, double gain)
    {
        var first = s.IndexAt(start);
        var count = (int)Math.Round(duration * s.SampleRate);
        var modulator = carrier * ratio;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / s.SampleRate;
            // The index is the peak phase shift in radians; at 0 the voice is a plain sine at the
            // carrier frequency.
            var mod = index(t) * Math.Sin(2.0 * Math.PI * modulator * t);
            s.Add(first + i, gain * envelope(t) * Math.Sin(2.0 * Math.PI * carrier * t + mod));
        }
    }

    /// <summary>Struck metal: sine partials that die away, higher ones faster.</summary>
    public static void Ring(Signal s, double start, double duration, double[] partials, double decay, double gain)
    {
        for (var p = 0; p < partials.Length; p++)
        {
            var f = partials[p];
            // With p = 1 the decay is divided by 1.6 and the level by 1.5; with p = 2, by 2.2 and
            // 2.
            var partialDecay = decay / (1.0 + 0.6 * p);
            var level = gain / (1.0 + 0.5 * p);
            Tone(s, start, duration, _ => f, Waveform.Sine, t => Envelope.Percussive(t, 0.001, partialDecay), level);
        }
    }

    public static void Filter(Signal s, FilterKind kind, double frequency, double q)
    {
        var filter = Biquad.Create(kind, s.SampleRate, frequency, q);
        // The signal's own array, not a copy, so the loop changes the signal itself.
        var x = s.Samples;
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = filter.Process(x[i]);
        }
    }

    /// <summary>Gentle tanh drive for grit without hard clipping.</summary>
    public static void Saturate(Signal s, double drive)
    {
        var x = s.Samples;
        // Dividing by this keeps full scale at full scale: with a drive of 2, an input of 1 stays
        // 1 while 0.5 rises to about 0.79.
        var norm = Math.Tanh(drive);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = (float)(Math.Tanh(drive * x[i]) / norm);
        }
    }
}

/*
 * Renders a bass note by running the main oscillator through a closing low-pass, adding an
 * unfiltered sine an octave below and shaping the sum with one ADSR envelope. Oscillators and
 * filter are created inside Render, so notes don't affect each other.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Bass: an oscillator plus a sine an octave down, with a filter that closes after the attack.</summary>
public sealed class BassInstrument : Instrument
{
    private readonly Waveform _waveform;
    private readonly double _cutoff;
    private readonly double _release;

    public BassInstrument(Waveform waveform, double cutoff, double release)
    {
        _waveform = waveform;
        _cutoff = cutoff;
        _release = release;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        // Sounding for 90 percent of the written length separates repeated notes. One beat at 0.5
        // s gives a gate of 0.45 s, and the release is added to the buffer after that.
        var gate = note.Length * secondsPerBeat * 0.9;
        var frequency = Pitch.Frequency(note.Midi);
        var output = Buffer(gate + _release, sampleRate);
        var osc = new Oscillator(0.0);
        var sub = new Oscillator(0.0);
        var filter = Biquad.Create(FilterKind.LowPass, sampleRate, _cutoff, 1.0);
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            // Coefficients are refreshed every 16 samples to save work. Sample 0 counts, so the
            // filter opens at 3.5 times _cutoff before any sound passes; a cutoff of 400 Hz starts
            // at 1400.
            if ((n & 15) == 0)
            {
                filter.Set(FilterKind.LowPass, sampleRate, _cutoff * (1.0 + 2.5 * Math.Exp(-t / 0.09)), 1.0);
            }

            // The sub is added after the filter, so the sweep never thins out the low end.
            var value = filter.Process(osc.Next(frequency, sampleRate, _waveform)) + 0.35 * sub.Next(frequency * 0.5, sampleRate, Waveform.Sine);
            output[n] = (float)(Envelope.Adsr(t, gate, 0.004, 0.25, 0.65, _release) * value);
        }

        return output;
    }
}

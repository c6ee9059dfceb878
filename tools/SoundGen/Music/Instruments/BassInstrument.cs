/*
 * Renders a bass note sample by sample: a filtered oscillator plus an unfiltered sub-octave sine,
 * both shaped by one envelope. Oscillators and filter are created for each Render call, so notes
 * share nothing but the settings from the constructor.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Bass: an oscillator plus a sine an octave down, with a filter that closes after the attack.</summary>
public sealed class BassInstrument : Instrument
{
    private readonly Waveform waveform;
    private readonly double cutoff;
    private readonly double release;

    public BassInstrument(Waveform waveform, double cutoff, double release)
    {
        this.waveform = waveform;
        this.cutoff = cutoff;
        this.release = release;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        // Releasing at 90% of the written length separates repeated notes; one beat of 0.5 s gives
        // a 0.45 s gate.
        double gate = note.Length * secondsPerBeat * 0.9;
        double frequency = Pitch.Frequency(note.Midi);
        float[] output = Buffer(gate + release, sampleRate);
        var osc = new Oscillator(0.0);
        var sub = new Oscillator(0.0);
        var filter = Biquad.Create(FilterKind.LowPass, sampleRate, cutoff, 1.0);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            // Retunes the filter every 16 samples to save work. Sample 0 is included, so the note
            // starts at 3.5 times the cutoff and closes towards it.
            if ((n & 15) == 0)
            {
                filter.Set(FilterKind.LowPass, sampleRate, cutoff * (1.0 + 2.5 * Math.Exp(-t / 0.09)), 1.0);
            }

            double value = filter.Process(osc.Next(frequency, sampleRate, waveform)) + 0.35 * sub.Next(frequency * 0.5, sampleRate, Waveform.Sine);
            output[n] = (float)(Envelope.Adsr(t, gate, 0.004, 0.25, 0.65, release) * value);
        }

        return output;
    }
}

/*
 * Renders a sustained lead note: one or two oscillators, a low-pass that closes after the attack,
 * then an ADSR envelope. Vibrato is applied to the pitch before the oscillators, so a detuned pair
 * bends together. Render creates its own oscillators and filter, and the constructor settings stay
 * fixed.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Oscillator lead (optionally a detuned pair) through a lowpass, with delayed vibrato.</summary>
public sealed class LeadInstrument : Instrument
{
    private readonly Waveform _waveform;
    private readonly double _cutoff;
    private readonly double _detuneCents;
    private readonly double _vibratoCents;
    private readonly double _attack;
    private readonly double _release;

    public LeadInstrument(Waveform waveform, double cutoff, double detuneCents, double vibratoCents, double attack, double release)
    {
        _waveform = waveform;
        _cutoff = cutoff;
        _detuneCents = detuneCents;
        _vibratoCents = vibratoCents;
        _attack = attack;
        _release = release;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var gate = note.Length * secondsPerBeat * 0.92;
        var frequency = Pitch.Frequency(note.Midi);
        var output = Buffer(gate + _release, sampleRate);
        var first = new Oscillator(0.0);
        // Starting 0.37 of a cycle away keeps the pair from lining up on the first sample.
        var second = new Oscillator(0.37);
        var filter = Biquad.Create(FilterKind.LowPass, sampleRate, _cutoff, 0.8);
        var detune = Pitch.Cents(_detuneCents);
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            // Vibrato waits 0.18 s and reaches full depth at 0.43 s, so quick notes stay plain.
            var vibratoDepth = _vibratoCents * Math.Clamp((t - 0.18) / 0.25, 0.0, 1.0);
            var f = frequency * Pitch.Cents(vibratoDepth * Math.Sin(2.0 * Math.PI * 5.5 * t));
            double value = first.Next(f, sampleRate, _waveform);
            // Weights of 0.6 and 0.4 add up to 1, so turning detune on doesn't raise the peak
            // level. With zero detune the first oscillator passes at full weight.
            if (_detuneCents != 0.0)
            {
                value = 0.6 * value + 0.4 * second.Next(f * detune, sampleRate, _waveform);
            }

            // The cutoff moves every 32 samples, starting at 2.5 times _cutoff on sample 0 and
            // falling back with a 0.08 s time constant.
            if ((n & 31) == 0)
            {
                filter.Set(FilterKind.LowPass, sampleRate, _cutoff * (1.0 + 1.5 * Math.Exp(-t / 0.08)), 0.8);
            }

            var envelope = Envelope.Adsr(t, gate, _attack, 0.12, 0.7, _release);
            output[n] = (float)(envelope * filter.Process((float)value));
        }

        return output;
    }
}

/*
 * Renders a lead note from one or two oscillators, through a low-pass that closes after the
 * attack, into an amplitude envelope. The constructor settings are read-only and the oscillators
 * and filter belong to a single Render call, so one instance can render many notes in turn.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Oscillator lead (optionally a detuned pair) through a lowpass, with delayed vibrato.</summary>
public sealed class LeadInstrument : Instrument
{
    private readonly Waveform waveform;
    private readonly double cutoff;
    private readonly double detuneCents;
    private readonly double vibratoCents;
    private readonly double attack;
    private readonly double release;

    public LeadInstrument(Waveform waveform, double cutoff, double detuneCents, double vibratoCents, double attack, double release)
    {
        this.waveform = waveform;
        this.cutoff = cutoff;
        this.detuneCents = detuneCents;
        this.vibratoCents = vibratoCents;
        this.attack = attack;
        this.release = release;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        double gate = note.Length * secondsPerBeat * 0.92;
        double frequency = Pitch.Frequency(note.Midi);
        // The release is added to the gate so the note can fade out beyond its written length.
        float[] output = Buffer(gate + release, sampleRate);
        var first = new Oscillator(0.0);
        // A different start phase keeps the pair from beginning in step, which would sound like
        // one louder oscillator.
        var second = new Oscillator(0.37);
        var filter = Biquad.Create(FilterKind.LowPass, sampleRate, cutoff, 0.8);
        double detune = Pitch.Cents(detuneCents);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            // Vibrato waits 0.18 s and is full at 0.43 s, so short notes stay steady.
            double vibratoDepth = vibratoCents * Math.Clamp((t - 0.18) / 0.25, 0.0, 1.0);
            double f = frequency * Pitch.Cents(vibratoDepth * Math.Sin(2.0 * Math.PI * 5.5 * t));
            double value = first.Next(f, sampleRate, waveform);
            // With zero detune the single voice keeps its full level; otherwise the 0.6 and 0.4
            // weights sum to 1, so the pair peaks no higher.
            if (detuneCents != 0.0)
            {
                value = 0.6 * value + 0.4 * second.Next(f * detune, sampleRate, waveform);
            }

            // Updates every 32 samples, including the first, before the sample is filtered. The
            // cutoff starts at 2.5 times its setting and falls back with a 0.08 s constant.
            if ((n & 31) == 0)
            {
                filter.Set(FilterKind.LowPass, sampleRate, cutoff * (1.0 + 1.5 * Math.Exp(-t / 0.08)), 0.8);
            }

            double envelope = Envelope.Adsr(t, gate, attack, 0.12, 0.7, release);
            output[n] = (float)(envelope * filter.Process((float)value));
        }

        return output;
    }
}

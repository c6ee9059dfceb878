/*
 * Renders a pad note by averaging detuned saws, passing them through two low-pass filters in
 * series and applying envelope and optional tremolo. The static tables are shared and only read;
 * oscillators and filters are new for each note.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Three detuned saws under a lowpass: a soft string pad, or with tremolo a nervous string section.</summary>
public sealed class PadInstrument : Instrument
{
    /// <summary>
    /// Offsets in cents: around 440 Hz the voices lie near 437.7, 440 and 442 Hz, and their slow
    /// beating gives the width. Each entry needs a partner in StartPhases, which is read with the
    /// same index.
    /// </summary>
    private static readonly double[] Detunes = { -9.0, 0.0, 8.0 };
    private static readonly double[] StartPhases = { 0.0, 0.31, 0.67 };

    private readonly double cutoff;
    private readonly double attack;
    private readonly double release;
    private readonly double tremoloHz;

    public PadInstrument(double cutoff, double attack, double release, double tremoloHz)
    {
        this.cutoff = cutoff;
        this.attack = attack;
        this.release = release;
        this.tremoloHz = tremoloHz;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        // The gate lasts the full written length, so the release overlaps the next chord and
        // leaves no gap.
        double gate = note.Length * secondsPerBeat;
        double frequency = Pitch.Frequency(note.Midi);
        float[] output = Buffer(gate + release, sampleRate);
        var oscillators = new Oscillator[Detunes.Length];
        for (int i = 0; i < oscillators.Length; i++)
        {
            oscillators[i] = new Oscillator(StartPhases[i]);
        }

        var filter = Biquad.Create(FilterKind.LowPass, sampleRate, cutoff, 0.7);
        // Chained after the first filter for a steeper slope; its higher cutoff keeps it from
        // dulling the low end as much.
        var second = Biquad.Create(FilterKind.LowPass, sampleRate, cutoff * 1.4, 0.7);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            double sum = 0.0;
            for (int i = 0; i < oscillators.Length; i++)
            {
                sum += oscillators[i].Next(frequency * Pitch.Cents(Detunes[i]), sampleRate, Waveform.Saw);
            }

            // Swings between 0.5 and 1.0; zero or a negative rate leaves the level constant.
            double tremolo = tremoloHz > 0.0 ? 0.75 + 0.25 * Math.Sin(2.0 * Math.PI * tremoloHz * t) : 1.0;
            double envelope = Envelope.Adsr(t, gate, attack, 0.3, 0.85, release);
            // The divisor 3.0 is the number of Detunes entries and must change with it to keep the
            // level.
            output[n] = (float)(envelope * tremolo * second.Process(filter.Process((float)(sum / 3.0))));
        }

        return output;
    }
}

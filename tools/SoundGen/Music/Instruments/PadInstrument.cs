/*
 * Renders a pad note from three saws with fixed detuning, averaged, passed through two low-pass
 * filters in series and shaped by an envelope and optional tremolo. Oscillators and filters are
 * made afresh for every note, while the detune and phase tables are shared and only read.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Three detuned saws under a lowpass: a soft string pad, or with tremolo a nervous string section.</summary>
public sealed class PadInstrument : Instrument
{
    /// <summary>
    /// Offsets in cents. Uneven spacing makes the outer voices beat against the centre at different
    /// rates, so the movement doesn't repeat plainly.
    /// </summary>
    private static readonly double[] Detunes = { -9.0, 0.0, 8.0 };
    /// <summary>
    /// Pairs with Detunes by index, so it needs at least as many entries. The spread keeps the saw
    /// edges from stacking up at the start.
    /// </summary>
    private static readonly double[] StartPhases = { 0.0, 0.31, 0.67 };

    private readonly double _cutoff;
    private readonly double _attack;
    private readonly double _release;
    private readonly double _tremoloHz;

    public PadInstrument(double cutoff, double attack, double release, double tremoloHz)
    {
        _cutoff = cutoff;
        _attack = attack;
        _release = release;
        _tremoloHz = tremoloHz;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        // The gate is the full written length, so the release spills over the next note and chords
        // join without a gap.
        var gate = note.Length * secondsPerBeat;
        var frequency = Pitch.Frequency(note.Midi);
        var output = Buffer(gate + _release, sampleRate);
        var oscillators = new Oscillator[Detunes.Length];
        for (var i = 0; i < oscillators.Length; i++)
        {
            oscillators[i] = new Oscillator(StartPhases[i]);
        }

        var filter = Biquad.Create(FilterKind.LowPass, sampleRate, _cutoff, 0.7);
        // The second filter sits 1.4 times higher and steepens the roll-off above the first. Both
        // cutoffs stay constant through the note.
        var second = Biquad.Create(FilterKind.LowPass, sampleRate, _cutoff * 1.4, 0.7);
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            var sum = 0.0;
            for (var i = 0; i < oscillators.Length; i++)
            {
                sum += oscillators[i].Next(frequency * Pitch.Cents(Detunes[i]), sampleRate, Waveform.Saw);
            }

            // Tremolo moves the level between 0.5 and 1.0; a rate of zero or less switches it off.
            var tremolo = _tremoloHz > 0.0 ? 0.75 + 0.25 * Math.Sin(2.0 * Math.PI * _tremoloHz * t) : 1.0;
            var envelope = Envelope.Adsr(t, gate, _attack, 0.3, 0.85, _release);
            // The divisor matches the three entries in Detunes and must change with them to keep
            // the level.
            output[n] = (float)(envelope * tremolo * second.Process(filter.Process((float)(sum / 3.0))));
        }

        return output;
    }
}

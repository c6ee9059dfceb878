/*
 * Renders a bell by letting one sine modulate the phase of another. The note supplies the pitch,
 * while the ringing time comes from the decay setting, so the written length has no effect on the
 * result.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>FM bell or soft electric key: the modulation index fades faster than the tone, so it mellows as it rings.</summary>
public sealed class BellInstrument : Instrument
{
    private readonly double _ratio;
    private readonly double _index;
    private readonly double _decaySeconds;

    /// <summary>
    /// The decay must be above zero, because Render divides by it and a zero would turn the first
    /// sample into NaN.
    /// </summary>
    public BellInstrument(double ratio, double index, double decaySeconds)
    {
        _ratio = ratio;
        _index = index;
        _decaySeconds = decaySeconds;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var frequency = Pitch.Frequency(note.Midi);
        // Five decay times let the tone die away, but the buffer stops at 4 s, a cap that takes
        // hold above a decay of 0.8 s. FadeTail then smooths the cut.
        var output = Buffer(Math.Min(_decaySeconds * 5.0, 4.0), sampleRate);
        var modulator = frequency * _ratio;
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            var mod = _index * Math.Exp(-t / (_decaySeconds * 0.4)) * Math.Sin(2.0 * Math.PI * modulator * t);
            var envelope = Envelope.Percussive(t, 0.003, _decaySeconds);
            output[n] = (float)(envelope * Math.Sin(2.0 * Math.PI * frequency * t + mod));
        }

        FadeTail(output, sampleRate);
        return output;
    }
}

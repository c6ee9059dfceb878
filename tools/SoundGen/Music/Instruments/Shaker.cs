/*
 * Renders a shaker hit as band-passed noise in a fixed 0.2 s buffer, ignoring the note's pitch and
 * length. The 12 ms attack gives a soft puff instead of a click, and FadeTail closes the cut end.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Soft shaker: a puff of band-passed noise.</summary>
public sealed class Shaker : Instrument
{
    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var output = Buffer(0.2, sampleRate);
        var band = Biquad.Create(FilterKind.BandPass, sampleRate, 5500.0, 1.1);
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            output[n] = (float)(band.Process(rng.NextSigned()) * Envelope.Percussive(t, 0.012, 0.045));
        }

        FadeTail(output, sampleRate);
        return output;
    }
}

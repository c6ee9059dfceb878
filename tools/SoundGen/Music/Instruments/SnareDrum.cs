/*
 * Synthesises one snare hit from a decaying 190 Hz sine and two filtered bands of noise. The
 * note's pitch, length and velocity are not read; LoopRenderer applies velocity when it mixes.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Snare: tuned body plus a band of rattling noise.</summary>
public sealed class SnareDrum : Instrument
{
    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var output = Buffer(0.35, sampleRate);
        var wires = Biquad.Create(FilterKind.BandPass, sampleRate, 2200.0, 0.6);
        var sizzle = Biquad.Create(FilterKind.HighPass, sampleRate, 5000.0, 0.7);
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            // One draw feeds both filters, so wires and sizzle are two bands of the same noise.
            var noise = rng.NextSigned();
            var body = Math.Sin(2.0 * Math.PI * 190.0 * t) * Math.Exp(-t / 0.045) * 0.55;
            var rattle = wires.Process(noise) * Math.Exp(-t / 0.1) * 1.4 + sizzle.Process(noise) * Math.Exp(-t / 0.04) * 0.4;
            // The 1 ms ramp, about 44 samples at 44.1 kHz, keeps the noise from starting with a
            // click.
            output[n] = (float)((body + rattle) * Math.Min(1.0, t / 0.001));
        }

        FadeTail(output, sampleRate);
        return output;
    }
}

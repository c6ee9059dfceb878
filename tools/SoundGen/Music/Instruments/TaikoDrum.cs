/*
 * Synthesises one drum hit from two sines that share a falling pitch, plus a short burst of
 * low-passed noise. The note's MIDI number sets the pitch; its length and velocity are not read
 * here.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Taiko: a deep drum tuned by the note's pitch, with the slap of the stick on the skin.</summary>
public sealed class TaikoDrum : Instrument
{
    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var frequency = Pitch.Frequency(note.Midi);
        var output = Buffer(0.9, sampleRate);
        var slap = Biquad.Create(FilterKind.LowPass, sampleRate, 1400.0, 0.7);
        double phase = 0.0, overtone = 0.0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            // The skin starts at 1.45 times the note's pitch and relaxes towards it: after 25 ms
            // the factor is 1 + 0.45 / e, about 1.17.
            var f = frequency * (1.0 + 0.45 * Math.Exp(-t / 0.025));
            // Phase is summed per sample because f keeps moving; computing it as f * t would
            // distort the glide.
            phase += f / sampleRate;
            overtone += f * 1.58 / sampleRate;
            var body = Math.Sin(2.0 * Math.PI * phase) * Envelope.Percussive(t, 0.002, 0.3)
                + 0.3 * Math.Sin(2.0 * Math.PI * overtone) * Math.Exp(-t / 0.09);
            var skin = slap.Process(rng.NextSigned()) * Math.Exp(-t / 0.018) * 0.8;
            output[n] = (float)(body + skin);
        }

        FadeTail(output, sampleRate);
        return output;
    }
}

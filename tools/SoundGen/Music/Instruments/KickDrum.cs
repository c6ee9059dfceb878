/*
 * Renders a fixed 0.45 s kick from a falling sine and a brief noise click, whatever the note's
 * pitch or length.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Kick: a sine that drops in pitch, with a short click for the beater.</summary>
public sealed class KickDrum : Instrument
{
    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        float[] output = Buffer(0.45, sampleRate);
        var click = Biquad.Create(FilterKind.HighPass, sampleRate, 3000.0, 0.7);
        double phase = 0.0;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            // Pitch starts near 166 Hz, passes about 90 Hz after 30 ms and settles towards 46 Hz.
            // Accumulating phase keeps the wave continuous during the drop.
            phase += (46.0 + 120.0 * Math.Exp(-t / 0.03)) / sampleRate;
            double body = Math.Sin(2.0 * Math.PI * phase) * Envelope.Percussive(t, 0.002, 0.18);
            double beater = click.Process(rng.NextSigned()) * Math.Exp(-t / 0.004) * 0.35;
            output[n] = (float)(body + beater);
        }

        FadeTail(output, sampleRate);
        return output;
    }
}

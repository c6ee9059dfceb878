/*
 * Renders a fixed 0.45 s kick from a falling sine and a filtered noise click, whatever the note's
 * pitch or length.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Kick: a sine that drops in pitch, with a short click for the beater.</summary>
public sealed class KickDrum : Instrument
{
    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var output = Buffer(0.45, sampleRate);
        var click = Biquad.Create(FilterKind.HighPass, sampleRate, 3000.0, 0.7);
        var phase = 0.0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            // The frequency falls from 166 Hz towards 46 and is about 90 Hz after 0.03 s. Summing
            // it into the phase keeps the wave continuous during the drop.
            phase += (46.0 + 120.0 * Math.Exp(-t / 0.03)) / sampleRate;
            var body = Math.Sin(2.0 * Math.PI * phase) * Envelope.Percussive(t, 0.002, 0.18);
            // The click fades with a 4 ms time constant and has no attack ramp, so it speaks at
            // once while the body rises.
            var beater = click.Process(rng.NextSigned()) * Math.Exp(-t / 0.004) * 0.35;
            output[n] = (float)(body + beater);
        }

        FadeTail(output, sampleRate);
        return output;
    }
}

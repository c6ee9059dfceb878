/*
 * Renders a bell note as a sine whose phase is pushed by a second sine at ratio times its
 * frequency. Render uses the note's pitch but not its length, so the ring time comes from
 * decaySeconds alone.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>FM bell or soft electric key: the modulation index fades faster than the tone, so it mellows as it rings.</summary>
public sealed class BellInstrument : Instrument
{
    private readonly double ratio;
    private readonly double index;
    private readonly double decaySeconds;

    public BellInstrument(double ratio, double index, double decaySeconds)
    {
        this.ratio = ratio;
        this.index = index;
        this.decaySeconds = decaySeconds;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        double frequency = Pitch.Frequency(note.Midi);
        // Five decay times, capped at 4 s: a decay of 0.3 gives 1.5 s, while 1.0 hits the cap.
        float[] output = Buffer(Math.Min(decaySeconds * 5.0, 4.0), sampleRate);
        double modulator = frequency * ratio;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            double mod = index * Math.Exp(-t / (decaySeconds * 0.4)) * Math.Sin(2.0 * Math.PI * modulator * t);
            double envelope = Envelope.Percussive(t, 0.003, decaySeconds);
            output[n] = (float)(envelope * Math.Sin(2.0 * Math.PI * frequency * t + mod));
        }

        // Needed because the buffer, above all when capped, can end before the bell has died away.
        FadeTail(output, sampleRate);
        return output;
    }
}

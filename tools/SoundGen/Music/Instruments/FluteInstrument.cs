/*
 * Renders a flute note by summing three harmonics from one running phase and adding filtered noise
 * for breath. A single envelope covers both, so the air stops with the tone.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Breathy bamboo flute: a soft harmonic stack, breath noise and a slow vibrato that grows in.</summary>
public sealed class FluteInstrument : Instrument
{
    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var gate = note.Length * secondsPerBeat * 0.95;
        const double release = 0.18;
        var frequency = Pitch.Frequency(note.Midi);
        var output = Buffer(gate + release, sampleRate);
        var breath = Biquad.Create(FilterKind.BandPass, sampleRate, frequency * 2.0, 1.5);
        var phase = 0.0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            // Depth stays at zero for 0.25 s, then rises to 14 cents by 0.65 s, so short notes
            // remain straight.
            var vibrato = 14.0 * Math.Clamp((t - 0.25) / 0.4, 0.0, 1.0) * Math.Sin(2.0 * Math.PI * 4.8 * t);
            // Phase is accumulated because the frequency changes: multiplying a varying frequency
            // by t would make the pitch swing wider as the note goes on.
            phase += frequency * Pitch.Cents(vibrato) / sampleRate;
            var w = 2.0 * Math.PI * phase;
            var tone = Math.Sin(w) + 0.22 * Math.Sin(2.0 * w) + 0.06 * Math.Sin(3.0 * w);
            // Breath starts at 0.85 and settles to 0.25 within a few 0.05 s time constants, which
            // marks the attack.
            var chiff = 0.25 + 0.6 * Math.Exp(-t / 0.05);
            var air = chiff * breath.Process(rng.NextSigned());
            var envelope = Envelope.Adsr(t, gate, 0.07, 0.2, 0.85, release);
            output[n] = (float)(envelope * (0.8 * tone + air));
        }

        return output;
    }
}

/*
 * Renders weapon shots by mixing layers into a fixed-length Signal for each method. The thrown
 * blades combine swept noise for the air, a Ring of fixed partials for the metal and a quiet
 * gliding sine. The energy weapons rely on modulated tones instead. No state outlives a call.
 */
using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>What each weapon sounds like when it fires.</summary>
public static class WeaponEffects
{
    /// <summary>A spinning star: whirring air with a metallic ring.</summary>
    public static Signal Shuriken()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.26);
        // The 38 Hz tremolo makes the whirr: about ten pulses fit in 0.26 s, each dipping to 0.2
        // of the envelope.
        Synth.Noise(s, new Rng(201), 0, 0.26, FilterKind.BandPass, t => Pitch.Glide(3000, 4200, t / 0.2), 2.0,
            t => Envelope.Percussive(t, 0.01, 0.075) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 38 * t)), 1.0);
        Synth.Ring(s, 0, 0.25, new double[] { 2350, 3510, 4620, 5850 }, 0.06, 0.3);
        Synth.Tone(s, 0, 0.15, t => Pitch.Glide(3000, 3600, t / 0.1), Waveform.Sine,
            t => Envelope.Percussive(t, 0.002, 0.045), 0.14);
        return s;
    }

    /// <summary>A heavier blade: a falling "fwip" after a short clink.</summary>
    public static Signal Kunai()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.22);
        // The band falls from 2500 to 700 Hz in 0.12 s, the opposite direction to the shuriken,
        // which makes the blade seem heavier.
        Synth.Noise(s, new Rng(202), 0, 0.22, FilterKind.BandPass, t => Pitch.Glide(2500, 700, t / 0.12), 1.8,
            t => Envelope.Percussive(t, 0.008, 0.05), 1.0);
        Synth.Ring(s, 0, 0.12, new double[] { 1900, 2870, 4100 }, 0.035, 0.25);
        Synth.Tone(s, 0, 0.12, t => Pitch.Glide(420, 200, t / 0.08), Waveform.Sine,
            t => Envelope.Percussive(t, 0.002, 0.03), 0.22);
        return s;
    }

    public static Signal Laser()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.32);
        // Kept as a function because both layers below need the same sweep and 30 Hz wobble.
        Func<double, double> zap = t => Pitch.Glide(1600, 260, t / 0.25) * (1 + 0.03 * Math.Sin(2 * Math.PI * 30 * t));
        Synth.FilteredTone(s, 0, 0.32, zap, Waveform.Square, t => Pitch.Glide(6000, 1500, t / 0.25), 0.9,
            t => Envelope.Percussive(t, 0.003, 0.11), 0.32);
        // The 0.7% offset thickens the shot: the layers differ by about 11 Hz at the top of the
        // sweep and 2 Hz at the bottom.
        Synth.FilteredTone(s, 0, 0.32, t => zap(t) * 1.007, Waveform.Saw, _ => 4000, 0.7,
            t => Envelope.Percussive(t, 0.003, 0.1), 0.22);
        return s;
    }

    /// <summary>A humming ball of energy that swells up and wobbles.</summary>
    public static Signal Orb()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.56);
        // The modulator runs at twice 520 Hz, so the partials stay harmonic and hum rather than
        // clang. The 14 Hz tremolo moves between 0.5 and 1.0 of the envelope.
        Synth.Fm(s, 0, 0.56, 520, 2.0, t => 2.5 * Math.Exp(-t / 0.2),
            t => Envelope.Percussive(t, 0.03, 0.18) * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 14 * t)), 0.5);
        Synth.Tone(s, 0, 0.5, t => Pitch.Glide(380, 760, t / 0.4), Waveform.Sine,
            t => Envelope.Percussive(t, 0.04, 0.15), 0.35);
        Synth.Noise(s, new Rng(204), 0, 0.4, FilterKind.BandPass, _ => 6000, 3.0, t => Envelope.Percussive(t, 0.05, 0.1), 0.25);
        return s;
    }
}

/*
 * Renders interface sounds by adding sine tones and band-passed noise to a new Signal at the
 * shared effect rate. Each method fixes its buffer length first, then mixes its layers in from
 * given start times and returns the buffer. Nothing is shared between calls, and each noise layer
 * has its own fixed seed.
 */
using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>Menus, the skill reel and the portal.</summary>
public static class InterfaceEffects
{
    public static Signal Button()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.09);
        Synth.Tone(s, 0, 0.09, _ => 1250, Waveform.Sine, t => Envelope.Percussive(t, 0.001, 0.02), 0.6);
        Synth.Tone(s, 0, 0.05, _ => 2500, Waveform.Sine, t => Envelope.Percussive(t, 0.0005, 0.008), 0.25);
        Synth.Noise(s, new Rng(501), 0, 0.03, FilterKind.BandPass, _ => 4000, 1.0, t => Envelope.Percussive(t, 0.0005, 0.004), 0.2);
        return s;
    }

    /// <summary>One tick of the spinning reel: dry and woody, since it repeats quickly.</summary>
    public static Signal Reel()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.1);
        Synth.Tone(s, 0, 0.08, _ => 820, Waveform.Sine, t => Envelope.Percussive(t, 0.0005, 0.012), 0.6);
        Synth.Tone(s, 0, 0.05, _ => 1640, Waveform.Sine, t => Envelope.Percussive(t, 0.0005, 0.006), 0.2);
        Synth.Noise(s, new Rng(502), 0, 0.05, FilterKind.BandPass, _ => 2600, 2.0, t => Envelope.Percussive(t, 0.0005, 0.008), 0.7);
        return s;
    }

    /// <summary>A swirl of rising air and a shimmering glissando.</summary>
    public static Signal Portal()
    {
        var s = new Signal(EffectFormat.SampleRate, 1.3);
        // The noise band climbs from 800 Hz to 4000 Hz at 1.2 s while a 5 Hz wobble moves it up to
        // 30% either way. The square root fills out the swell: a level of 0.25 becomes 0.5.
        Synth.Noise(s, new Rng(503), 0, 1.3, FilterKind.BandPass,
            t => 800 * Math.Pow(5, t / 1.2) * (1 + 0.3 * Math.Sin(2 * Math.PI * 5 * t)), 3.0,
            t => Math.Sqrt(Envelope.Swell(t, 1.3)), 0.7);
        Func<double, double> gliss = t => Pitch.Glide(200, 800, t / 1.2) * (1 + 0.02 * Math.Sin(2 * Math.PI * 6 * t));
        Synth.Tone(s, 0, 1.3, gliss, Waveform.Sine, t => Envelope.Swell(t, 1.3), 0.3);
        // Reuses gliss so both voices wobble together; the 1% offset beats at about 2 Hz near 200
        // Hz and 8 Hz near 800 Hz.
        Synth.Tone(s, 0, 1.3, t => gliss(t) * 1.01, Waveform.Sine, t => Envelope.Swell(t, 1.3), 0.3);
        Synth.Tone(s, 0, 1.3, _ => 90, Waveform.Sine, t => Envelope.Swell(t, 1.3), 0.2);
        return s;
    }
}

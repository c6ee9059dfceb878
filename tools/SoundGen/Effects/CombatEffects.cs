/*
 * Synthesises combat sounds by layering tones and noise. Each public method creates its own Signal
 * at EffectFormat.SampleRate, adds parts through Synth and returns it, so no state is shared
 * between calls. Start times and lengths are in seconds, and the t handed to a lambda counts from
 * the start of that part. Filter and Saturate rework whatever the signal already holds, so their
 * place among the layering calls decides which parts they touch. Hit and Crit share Punch for
 * their body.
 */
using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>Impacts, injuries, deaths, the boss and explosions.</summary>
public static class CombatEffects
{
    public static Signal Hit()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.16);
        // This signal lasts 0.16 s while Punch asks for a 0.3 s thump, so the call depends on
        // Synth.Tone stopping at the end of the signal.
        Punch(s, new Rng(301), 0.03, 220, 0.04, 0.8);
        Synth.Saturate(s, 1.5);
        return s;
    }

    /// <summary>A heavier punch with a bright ting on top, so a critical reads at a glance.</summary>
    public static Signal Crit()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.42);
        var rng = new Rng(302);
        Punch(s, rng, 0.045, 260, 0.06, 1.0);
        // Saturation comes before the noise and the ring, so it roughens the punch but leaves the
        // bright layers undistorted.
        Synth.Saturate(s, 2.0);
        Synth.Noise(s, rng, 0, 0.1, FilterKind.HighPass, _ => 3000, 0.7, t => Envelope.Percussive(t, 0.002, 0.035), 0.4);
        Synth.Ring(s, 0.005, 0.4, new double[] { 1760, 2640, 3960, 5280 }, 0.12, 0.35);
        return s;
    }

    /// <summary>A wobbling fall and a puff of smoke.</summary>
    public static Signal MonsterDie()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.66);
        // The pitch slides from 420 to 70 Hz over 0.5 s while the sine factor pushes it 6 percent
        // up and down, 11 times a second.
        Synth.FilteredTone(s, 0, 0.6, t => Pitch.Glide(420, 70, t / 0.5) * (1 + 0.06 * Math.Sin(2 * Math.PI * 11 * t)),
            Waveform.Saw, _ => 2200, 0.8, t => Envelope.Percussive(t, 0.01, 0.17), 0.5);
        Synth.Noise(s, new Rng(303), 0.05, 0.6, FilterKind.LowPass, t => Pitch.Glide(2500, 300, t / 0.4), 0.7,
            t => Envelope.Percussive(t, 0.02, 0.14), 0.7);
        return s;
    }

    /// <summary>A short grunt: a buzzing voice through two vowel formants, over a thump.</summary>
    public static Signal PlayerHurt()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.32);
        var voice = new Signal(EffectFormat.SampleRate, 0.32);
        Synth.Tone(voice, 0, 0.3, t => Pitch.Glide(240, 170, t / 0.2), Waveform.Saw, t => Envelope.Percussive(t, 0.01, 0.085), 1.0);
        // Synth.Filter changes a signal in place, so the voice is cloned before either filter
        // runs. Filtering one signal twice would chain the two formants instead of placing them
        // side by side.
        var open = voice.Clone();
        Synth.Filter(open, FilterKind.BandPass, 750, 4.0);
        Synth.Filter(voice, FilterKind.BandPass, 1250, 5.0);
        s.Mix(open, 1.0);
        s.Mix(voice, 0.7);
        Synth.Noise(s, new Rng(304), 0, 0.06, FilterKind.LowPass, _ => 2500, 0.7, t => Envelope.Percussive(t, 0.001, 0.022), 0.35);
        return s;
    }

    /// <summary>Three falling notes, then a long slide down.</summary>
    public static Signal PlayerDie()
    {
        var s = new Signal(EffectFormat.SampleRate, 1.5);
        string[] fall = { "G4", "E4", "C4" };
        // Notes start at 0, 0.18 and 0.36 s and last 0.2 s, so neighbours overlap by 0.02 s. The
        // last one ends at 0.56 s, just after the slide enters at 0.55 s.
        for (var i = 0; i < fall.Length; i++)
        {
            var f = NoteName.Frequency(fall[i]);
            Synth.Tone(s, i * 0.18, 0.2, _ => f, Waveform.Triangle, t => Envelope.Percussive(t, 0.005, 0.1), 0.45);
            Synth.Tone(s, i * 0.18, 0.2, _ => f, Waveform.Square, t => Envelope.Percussive(t, 0.005, 0.07), 0.15);
        }

        Synth.FilteredTone(s, 0.55, 0.95, t => Pitch.Glide(260, 55, t / 0.85) * (1 + 0.04 * Math.Sin(2 * Math.PI * 7 * t)),
            Waveform.Square, _ => 1800, 0.7, t => Envelope.Adsr(t, 0.6, 0.02, 0.1, 0.8, 0.3), 0.35);
        return s;
    }

    /// <summary>A low growl that rises and falls, rough with a fast flutter.</summary>
    public static Signal BossRoar()
    {
        var s = new Signal(EffectFormat.SampleRate, 1.6);
        // Both branches meet at 110 Hz when t is 0.4, so the pitch doesn't jump. The fall then
        // takes 1.1 s and ends at 1.5 s, inside the 1.6 s signal.
        Func<double, double> f = t => t < 0.4 ? Pitch.Glide(70, 110, t / 0.4) : Pitch.Glide(110, 60, (t - 0.4) / 1.1);
        // The flutter factor swings between 0.2 and 1.0, 28 times a second. Tones and noise all
        // use this envelope, so they flutter together as one throat.
        Func<double, double> body = t => Envelope.Adsr(t, 1.1, 0.12, 0.3, 0.8, 0.45) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 28 * t));
        Synth.Tone(s, 0, 1.6, f, Waveform.Saw, body, 0.5);
        // A second saw 2 percent sharp beats against the first, about 2.2 times a second when f is
        // 110 Hz.
        Synth.Tone(s, 0, 1.6, t => f(t) * 1.02, Waveform.Saw, body, 0.3);
        Synth.Tone(s, 0, 1.6, f, Waveform.Sine, body, 0.4);
        var rng = new Rng(305);
        Synth.Noise(s, rng, 0, 1.6, FilterKind.BandPass, _ => 600, 1.5, body, 0.6);
        Synth.Noise(s, rng, 0, 1.6, FilterKind.BandPass, _ => 1400, 2.0, body, 0.4);
        // The low-pass runs before the saturation, so the distortion works on a dark signal and
        // its new harmonics are not filtered away.
        Synth.Filter(s, FilterKind.LowPass, 2500, 0.7);
        Synth.Saturate(s, 2.5);
        return s;
    }

    /// <summary>A blast that darkens as it dies, a sub thump and scattered crackles.</summary>
    public static Signal Explode()
    {
        var s = new Signal(EffectFormat.SampleRate, 1.1);
        var rng = new Rng(306);
        Synth.Noise(s, rng, 0, 1.1, FilterKind.LowPass, t => Pitch.Glide(5000, 150, t / 0.9), 0.7,
            t => Envelope.Percussive(t, 0.002, 0.27), 1.0);
        Synth.Tone(s, 0, 0.8, t => Pitch.Glide(90, 35, t / 0.5), Waveform.Sine, t => Envelope.Percussive(t, 0.002, 0.25), 0.9);
        for (var i = 0; i < 14; i++)
        {
            // Position, level and noise come from the generator that also made the blast, so
            // adding or reordering draws changes the crackles that follow. Later crackles are
            // weaker: the decay factor is about 0.88 at 0.05 s and 0.17 at 0.7 s.
            var at = 0.05 + 0.65 * rng.NextDouble();
            var level = (0.2 + 0.3 * rng.NextDouble()) * Math.Exp(-at / 0.4);
            Synth.Noise(s, rng, at, 0.03, FilterKind.BandPass, _ => 3000, 1.0, t => Envelope.Percussive(t, 0.0005, 0.006), level);
        }

        Synth.Saturate(s, 1.8);
        return s;
    }

    // A hit is a burst of darkening noise over a dropping thump.
    private static void Punch(Signal s, Rng rng, double noiseDecay, double thumpFrom, double thumpDecay, double thumpGain)
    {
        Synth.Noise(s, rng, 0, 0.16, FilterKind.LowPass, t => Pitch.Glide(3500, 800, t / 0.08), 0.8,
            t => Envelope.Percussive(t, 0.001, noiseDecay), 0.9);
        Synth.Tone(s, 0, 0.3, t => Pitch.Glide(thumpFrom, 60, t / 0.08), Waveform.Sine,
            t => Envelope.Percussive(t, 0.001, thumpDecay), thumpGain);
    }
}

/*
 * Synthesises the reward sounds, mostly as runs of named notes with bells, swells or sparkles on
 * top. Each public method fills a new Signal through Synth and returns it; LevelUp also uses the
 * private Sparkle helper to scatter random blips. Part times are in seconds from the start of the
 * signal, while t inside a lambda starts at zero for each part. Where a final low-pass is used, it
 * comes after the layers so that it softens them all.
 */
using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>Rewards: coins, hearts, level-ups, seals, heals and the revive.</summary>
public static class PickupEffects
{
    /// <summary>The classic two-note ding, rounded off so it never stings.</summary>
    public static Signal Coin()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.4);
        double low = NoteName.Frequency("B5"), high = NoteName.Frequency("E6");
        // The 0.2 s decay is much longer than the 0.07 s note, so the low tone is still strong
        // when it stops and the high one takes over at that moment.
        Synth.Tone(s, 0, 0.07, _ => low, Waveform.Pulse25, t => Envelope.Percussive(t, 0.002, 0.2), 0.28);
        Synth.Tone(s, 0, 0.07, _ => low, Waveform.Sine, t => Envelope.Percussive(t, 0.002, 0.2), 0.3);
        Synth.Tone(s, 0.07, 0.33, _ => high, Waveform.Pulse25, t => Envelope.Percussive(t, 0.002, 0.1), 0.28);
        Synth.Tone(s, 0.07, 0.33, _ => high, Waveform.Sine, t => Envelope.Percussive(t, 0.002, 0.12), 0.3);
        Synth.Filter(s, FilterKind.LowPass, 6000, 0.7);
        return s;
    }

    /// <summary>A warm rising major arpeggio ending on a soft bell.</summary>
    public static Signal Heart()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.55);
        string[] notes = { "C5", "E5", "G5", "C6" };
        // Notes start 0.06 s apart, the last at 0.18 s together with the bell below. Its 0.4 s
        // would reach 0.58 s in a 0.55 s signal, so this relies on Synth.Tone stopping at the end.
        for (var i = 0; i < notes.Length; i++)
        {
            var f = NoteName.Frequency(notes[i]);
            Synth.Tone(s, i * 0.06, 0.4, _ => f, Waveform.Triangle, t => Envelope.Percussive(t, 0.003, 0.11), 0.45);
        }

        Synth.Fm(s, 0.18, 0.37, NoteName.Frequency("C6"), 1.0, t => 1.2 * Math.Exp(-t / 0.1),
            t => Envelope.Percussive(t, 0.003, 0.18), 0.25);
        Synth.Tone(s, 0, 0.5, _ => NoteName.Frequency("C4"), Waveform.Sine, t => Envelope.Percussive(t, 0.02, 0.18), 0.2);
        return s;
    }

    /// <summary>A quick fanfare run up to a held chord with sparkles.</summary>
    public static Signal LevelUp()
    {
        var s = new Signal(EffectFormat.SampleRate, 1.15);
        string[] run = { "C5", "E5", "G5", "C6", "E6" };
        // Five notes 0.07 s apart fill 0.35 s, which is where the chord and the sparkles start.
        // Changing the number of notes or the step means moving those starts as well.
        for (var i = 0; i < run.Length; i++)
        {
            var f = NoteName.Frequency(run[i]);
            Synth.Tone(s, i * 0.07, 0.14, _ => f, Waveform.Square, t => Envelope.Percussive(t, 0.003, 0.06), 0.2);
            Synth.Tone(s, i * 0.07, 0.14, _ => f, Waveform.Triangle, t => Envelope.Percussive(t, 0.003, 0.08), 0.35);
        }

        foreach (var name in new[] { "C5", "E5", "G5", "C6" })
        {
            var f = NoteName.Frequency(name);
            // The gate of 0.35 s plus the 0.4 s release makes 0.75 s, so the chord fades out
            // within its 0.8 s part.
            Synth.Tone(s, 0.35, 0.8, t => f * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t)), Waveform.Triangle,
                t => Envelope.Adsr(t, 0.35, 0.01, 0.2, 0.6, 0.4), 0.2);
        }

        Sparkle(s, new Rng(401), 0.35, 0.55, 8, 0.08);
        Synth.Filter(s, FilterKind.LowPass, 7000, 0.7);
        return s;
    }

    /// <summary>A seal scroll takes effect: a stamp, then a mysterious bell.</summary>
    public static Signal Seal()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.9);
        Synth.Tone(s, 0, 0.4, t => Pitch.Glide(110, 70, t / 0.1), Waveform.Sine, t => Envelope.Percussive(t, 0.002, 0.11), 0.7);
        Synth.Noise(s, new Rng(402), 0, 0.06, FilterKind.LowPass, _ => 1200, 0.7, t => Envelope.Percussive(t, 0.001, 0.015), 0.5);
        // A ratio of 1.41 is not a whole number, so the FM side tones fall off the harmonic series
        // and sound like metal. The modulation depth dies faster than the tone, leaving a purer
        // ring.
        Synth.Fm(s, 0.03, 0.87, NoteName.Frequency("A5"), 1.41, t => 2.0 * Math.Exp(-t / 0.15),
            t => Envelope.Percussive(t, 0.002, 0.3), 0.35);
        Synth.Fm(s, 0.12, 0.78, NoteName.Frequency("E6"), 1.41, t => 1.5 * Math.Exp(-t / 0.12),
            t => Envelope.Percussive(t, 0.002, 0.25), 0.25);
        // The tremolo factor moves between 0.4 and 1.0 nine times a second, giving the faint top
        // note its shimmer.
        Synth.Tone(s, 0.05, 0.8, _ => NoteName.Frequency("A6"), Waveform.Sine,
            t => Envelope.Percussive(t, 0.01, 0.28) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 9 * t)), 0.08);
        return s;
    }

    /// <summary>Gentle rising pentatonic notes over a soft swell.</summary>
    public static Signal Heal()
    {
        var s = new Signal(EffectFormat.SampleRate, 0.95);
        string[] notes = { "G5", "A5", "C6", "D6", "E6" };
        for (var i = 0; i < notes.Length; i++)
        {
            var f = NoteName.Frequency(notes[i]);
            Synth.Tone(s, i * 0.1, 0.5, _ => f, Waveform.Sine, t => Envelope.Percussive(t, 0.01, 0.18), 0.25);
            // A copy 0.6 percent sharp beats slowly against the note, about 4.7 times a second on
            // G5 and 7.9 on E6.
            Synth.Tone(s, i * 0.1, 0.5, _ => f * 1.006, Waveform.Sine, t => Envelope.Percussive(t, 0.01, 0.18), 0.15);
        }

        foreach (var name in new[] { "C5", "E5" })
        {
            var f = NoteName.Frequency(name);
            Synth.Tone(s, 0, 0.85, _ => f, Waveform.Triangle, t => Envelope.Swell(t, 0.85), 0.12);
        }

        // The air follows the same 0.85 s swell as the chord, with an 8 Hz flutter between 0.2 and
        // 1.0 of its level.
        Synth.Noise(s, new Rng(403), 0, 0.85, FilterKind.HighPass, _ => 6000, 0.7,
            t => Envelope.Swell(t, 0.85) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 8 * t)), 0.05);
        return s;
    }

    /// <summary>Back from the dead: a bright chord swells while the pitch climbs and bells ring out.</summary>
    public static Signal Revive()
    {
        var s = new Signal(EffectFormat.SampleRate, 1.45);
        foreach (var name in new[] { "C4", "E4", "G4", "C5" })
        {
            var f = NoteName.Frequency(name);
            // Gate and release add up to 1.35 s, inside the 1.4 s part. The slightly sharp copy
            // below uses the same envelope so that the pair swells as one.
            Synth.Tone(s, 0, 1.4, _ => f, Waveform.Triangle, t => Envelope.Adsr(t, 0.9, 0.25, 0.2, 0.8, 0.45), 0.18);
            Synth.Tone(s, 0, 1.4, _ => f * 1.005, Waveform.Triangle, t => Envelope.Adsr(t, 0.9, 0.25, 0.2, 0.8, 0.45), 0.1);
        }

        Synth.Tone(s, 0, 1.1, t => Pitch.Glide(400, 1600, t / 1.0), Waveform.Sine, t => Envelope.Swell(t, 1.1), 0.2);
        string[] bells = { "E6", "G6", "C7", "E7" };
        // Bells start at 0.3, 0.5, 0.7 and 0.9 s and ask for 1.0 s each. All but the first run
        // past the 1.45 s signal, so the loop relies on Synth.Fm stopping at its end.
        for (var i = 0; i < bells.Length; i++)
        {
            Synth.Fm(s, 0.3 + i * 0.2, 1.0, NoteName.Frequency(bells[i]), 1.41, t => 1.2 * Math.Exp(-t / 0.1),
                t => Envelope.Percussive(t, 0.002, 0.25), 0.12);
        }

        Synth.Noise(s, new Rng(404), 0, 1.3, FilterKind.HighPass, _ => 5000, 0.7, t => Envelope.Swell(t, 1.3), 0.08);
        return s;
    }

    /// <summary>Scattered short high blips from a pentatonic set.</summary>
    private static void Sparkle(Signal s, Rng rng, double from, double span, int count, double gain)
    {
        double[] set = { 2093, 2349, 2637, 3136, 3520, 4186 };
        for (var i = 0; i < count; i++)
        {
            var at = from + span * rng.NextDouble();
            // The cast rounds down, giving an index from 0 to 5 as long as NextDouble stays below
            // 1. Time is drawn before pitch, so swapping the two lines changes the pattern for a
            // given generator.
            var f = set[(int)(rng.NextDouble() * set.Length)];
            Synth.Tone(s, at, 0.12, _ => f, Waveform.Sine, t => Envelope.Percussive(t, 0.001, 0.035), gain);
        }
    }
}

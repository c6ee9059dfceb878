/*
 * Builds the winning and losing tunes from tables of start time, length and note name. Win sends
 * its lead and chord notes through BrassNote and adds bass, drum and cymbal straight through
 * Synth; Lose shapes its own notes with a moving filter. Times are in seconds, and a length above
 * 0.5 marks a note as held, which switches on vibrato in both tunes. Signal lengths leave room for
 * the release of the final notes, so changing a table may mean changing the signal length too.
 */
using SoundGen.Dsp;

namespace SoundGen.Effects;

/// <summary>The short tunes at the end of a chapter.</summary>
public static class JingleEffects
{
    /// <summary>A bright run up to a held major chord, with a drum hit and cymbal on the last note.</summary>
    public static Signal Win()
    {
        var s = new Signal(EffectFormat.SampleRate, 2.3);
        (double At, double Length, string Name)[] lead =
        {
            (0.0, 0.12, "G4"), (0.12, 0.12, "C5"), (0.24, 0.12, "E5"), (0.36, 0.3, "G5"),
            (0.7, 0.12, "E5"), (0.82, 0.12, "G5"), (0.94, 1.0, "C6"),
        };
        foreach (var (at, length, name) in lead)
        {
            BrassNote(s, at, length, NoteName.Frequency(name), 0.3);
        }

        // These two join the C6 that starts at 0.94 s to complete the chord, at a lower gain so
        // the melody note stays on top. BrassNote adds 0.35 s to the length, so the chord ends at
        // 2.29 s of 2.3 s.
        BrassNote(s, 0.94, 1.0, NoteName.Frequency("E5"), 0.18);
        BrassNote(s, 0.94, 1.0, NoteName.Frequency("G5"), 0.18);
        (double At, double Length, string Name)[] bass = { (0.0, 0.36, "C3"), (0.36, 0.34, "G2"), (0.94, 1.0, "C3") };
        foreach (var (at, length, name) in bass)
        {
            var f = NoteName.Frequency(name);
            Synth.Tone(s, at, length + 0.3, _ => f, Waveform.Triangle, t => Envelope.Adsr(t, length, 0.005, 0.1, 0.7, 0.25), 0.45);
        }

        Synth.Tone(s, 0.94, 0.6, t => Pitch.Glide(98, 80, t / 0.3), Waveform.Sine, t => Envelope.Percussive(t, 0.002, 0.25), 0.5);
        Synth.Noise(s, new Rng(601), 0.94, 1.2, FilterKind.HighPass, _ => 5000, 0.7, t => Envelope.Percussive(t, 0.002, 0.35), 0.2);
        return s;
    }

    /// <summary>The sad trombone: three falling wah notes and a long wobbling last one.</summary>
    public static Signal Lose()
    {
        var s = new Signal(EffectFormat.SampleRate, 2.4);
        (double At, double Length, string Name)[] notes = { (0.0, 0.35, "G3"), (0.4, 0.35, "F#3"), (0.8, 0.35, "F3"), (1.2, 1.0, "E3") };
        foreach (var (at, length, name) in notes)
        {
            var f = NoteName.Frequency(name);
            // The last note is recognised by its length, not its position: 1.0 is above 0.5 and
            // 0.35 is not. Lengthening an earlier note past 0.5 would make it wobble too.
            var last = length > 0.5;
            // Vibrato of 25 cents grows in over 0.2 s, and after 0.6 s the pitch sags by 60 cents
            // a second. At t = 1.0 the sag is 24 cents.
            Func<double, double> frequency = last
                ? t => f * Pitch.Cents(25 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.2) - 60 * Math.Max(0, t - 0.6))
                : _ => f;
            // The filter cutoff follows a swell above a 350 Hz floor. Capping t at length holds
            // the swell at its end value during the extra 0.2 s of tail.
            Func<double, double> wah = t => 350 + 1300 * Envelope.Swell(Math.Min(t, length), length);
            Func<double, double> envelope = t => Envelope.Adsr(t, length, 0.03, 0.1, 0.8, 0.15);
            Synth.FilteredTone(s, at, length + 0.2, frequency, Waveform.Saw, wah, 2.0, envelope, 0.45);
            // Halving the same frequency function puts this layer an octave down and keeps it in
            // step with every bend of the main voice.
            Synth.FilteredTone(s, at, length + 0.2, t => frequency(t) * 0.5, Waveform.Square, _ => 500, 0.7, envelope, 0.2);
        }

        return s;
    }

    /// <summary>
    /// Layers a filtered square and a triangle that share one pitch function and one envelope, so
    /// their vibrato and release stay together. Notes above 0.5 s get vibrato that grows in over
    /// 0.3 s and a 0.3 s release; shorter ones stay steady and release in 0.06 s. A 0.12 s note is
    /// gated for 0.108 s and fades by 0.168 s, slightly under the next note. The cutoff starts at
    /// 4500 Hz and settles to 2500 for a brassy attack.
    /// </summary>
    private static void BrassNote(Signal s, double at, double length, double f, double gain)
    {
        var held = length > 0.5;
        Func<double, double> frequency = held ? t => f * (1 + 0.005 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.3)) : _ => f;
        Func<double, double> envelope = t => Envelope.Adsr(t, length * 0.9, 0.008, 0.08, 0.7, held ? 0.3 : 0.06);
        Synth.FilteredTone(s, at, length + 0.35, frequency, Waveform.Square, t => 2500 + 2000 * Math.Exp(-t / 0.05), 0.7, envelope, gain);
        Synth.Tone(s, at, length + 0.35, frequency, Waveform.Triangle, envelope, gain * 0.8);
    }
}

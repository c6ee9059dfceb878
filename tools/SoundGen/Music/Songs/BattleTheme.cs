/*
 * Composes the battle loop as a Song: 16 bars of four beats, with the eight-bar chord table played
 * twice. Compose writes bass, riff and power chords bar by bar, lays the 32-beat melody over both
 * halves, adds a harmony to the second, and hands the song to AddDrums. The text patterns are
 * turned into notes by Pattern, and positions are in beats from the start of the loop.
 */
using SoundGen.Dsp;
using SoundGen.Music.Instruments;

namespace SoundGen.Music.Songs;

/// <summary>Fight rooms: driving D minor at 140 bpm, shamisen riff, square lead, full kit with taiko.</summary>
public static class BattleTheme
{
    /// <summary>
    /// Pitch classes counted from C, not from D. Pattern.Diatonic takes the last entry not above a
    /// note's pitch class, so keep them ascending.
    /// </summary>
    private static readonly int[] DMinor = { 0, 2, 4, 5, 7, 9, 10 };

    // One bar each: bass root, riff root and the riff's colour note (semitones above the root).
    private static readonly (string Bass, string Riff, int Colour, string Power)[] Chords =
    {
        ("D2", "D4", 10, "D3+A3+D4"), ("D2", "D4", 10, "D3+A3+D4"), ("Bb1", "Bb3", 9, "Bb2+F3+Bb3"), ("C2", "C4", 10, "C3+G3+C4"),
        ("D2", "D4", 10, "D3+A3+D4"), ("D2", "D4", 10, "D3+A3+D4"), ("Bb1", "Bb3", 9, "Bb2+F3+Bb3"), ("A1", "A3", 10, "A3+C#4+E4"),
    };

    /// <summary>
    /// Each line is one bar of four beats, 32 in all, which is why the repeat starts at beat 32.
    /// The space ending each piece separates tokens; without it two notes would fuse into one that
    /// fails to parse.
    /// </summary>
    private const string Melody =
        "D5:0.75 F5:0.75 G5:0.5 A5:1 G5:0.5 F5:0.5 " +
        "G5:0.5 A5:0.5 C6:0.5 A5:0.5 G5:1 F5:1 " +
        "F5:0.75 D5:0.75 F5:0.5 Bb5:1.5 A5:0.5 " +
        "G5:1 E5:0.5 G5:0.5 C6:1 Bb5:0.5 A5:0.5 " +
        "A5:1.5 G5:0.5 F5:0.5 G5:0.5 A5:1 " +
        "D6:1 C6:0.5 A5:0.5 G5:1 A5:1 " +
        "F5:0.5 G5:0.5 A5:0.5 Bb5:0.5 A5:1 F5:1 " +
        "A5:0.75 G5:0.75 F5:0.5 E5:1 C#5:1";

    public static Song Compose()
    {
        var song = new Song(140, 16, 0x62617474UL, new ReverbSettings(0.8, 0.4), new EchoSettings(0.75, 0.25));
        var bass = song.AddTrack(new BassInstrument(Waveform.Saw, 500, 0.05), 0.42f);
        var riff = song.AddTrack(new PluckInstrument(0.35, 0.9), 0.55f, -0.35f, 0.15f);
        var power = song.AddTrack(new PadInstrument(1400, 0.05, 0.3, 0), 0.09f, 0.25f, 0.3f);
        // Semitones above the bar's root for its eight half-beat steps; 12 is the octave jump.
        int[] octaves = { 0, 0, 12, 0, 0, 12, 0, 12 };
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            var root = NoteName.Midi(chord.Bass);
            for (var step = 0; step < 8; step++)
            {
                // Notes of 0.4 beats on a 0.5 grid leave a small gap, and on-beat steps are louder
                // than off-beat ones.
                bass.Notes.Add(new Note(bar * 4 + step * 0.5, 0.4, root + octaves[step], step % 2 == 0 ? 0.9f : 0.7f));
            }

            riff.Add(Riff(NoteName.Midi(chord.Riff), chord.Colour, bar * 4));
            // Appending the length makes a full token: "D3+A3+D4:4" yields three notes that each
            // last the bar.
            power.Add(Pattern.Sequence(chord.Power + ":4", bar * 4, 0.7f));
        }

        var lead = song.AddTrack(new LeadInstrument(Waveform.Square, 3000, 8, 15, 0.005, 0.08), 0.2f, 0.15f, 0.2f, 0.15f);
        lead.Add(Pattern.Sequence(Melody, 0));
        lead.Add(Pattern.Sequence(Melody, 32));
        // Second time round a third below joins in.
        song.AddTrack(new LeadInstrument(Waveform.Pulse25, 2500, 0, 12, 0.005, 0.08), 0.13f, -0.2f, 0.2f)
            .Add(Pattern.Diatonic(Pattern.Sequence(Melody, 32, 0.7f), DMinor, -2));

        AddDrums(song);
        return song;
    }

    /// <summary>
    /// Builds one bar from a two-beat figure played twice. Nothing starts between 1.0 and 1.25,
    /// which gives the figure its syncopated rest.
    /// </summary>
    private static List<Note> Riff(int root, int colour, double beat)
    {
        var notes = new List<Note>();
        (double At, double Length, int Interval)[] shape =
        {
            (0.0, 0.5, 0), (0.5, 0.25, 7), (0.75, 0.25, 12), (1.25, 0.25, 7), (1.5, 0.25, colour), (1.75, 0.25, 12),
        };
        for (var half = 0; half < 2; half++)
        {
            foreach (var (at, length, interval) in shape)
            {
                notes.Add(new Note(beat + half * 2 + at, length, root + interval, at == 0.0 ? 0.9f : 0.7f));
            }
        }

        return notes;
    }

    private static void AddDrums(Song song)
    {
        var kick = song.AddTrack(new KickDrum(), 0.55f);
        var snare = song.AddTrack(new SnareDrum(), 0.35f, 0.05f, 0.2f);
        var hat = song.AddTrack(new HiHat(open: false), 0.14f, 0.3f);
        var openHat = song.AddTrack(new HiHat(open: true), 0.1f, 0.3f, 0.1f);
        var taiko = song.AddTrack(new TaikoDrum(), 0.4f, -0.15f, 0.25f);
        for (var bar = 0; bar < 16; bar++)
        {
            double beat = bar * 4;
            // Bars 7 and 15 close the two halves. The fill is tested before the second-half
            // variant, so bar 15 gets the fill on the snare.
            var fill = bar % 8 == 7;
            var second = bar >= 8;
            // Sixteen steps of 0.25 beats fill exactly one bar; a longer grid would spill into the
            // next.
            kick.Add(Pattern.Grid(fill ? "x...x...x.x.x.x." : "x...x...x...x...", beat, 0.25));
            snare.Add(Pattern.Grid(fill ? "....x.......x-xx" : second ? "....x..-....x..-" : "....x.......x...", beat, 0.25));
            hat.Add(Pattern.Grid(second ? "-o-x-o-x-o-x-o-x" : "-.x.-.x.-.x.-.x.", beat, 0.25));
            if (bar % 4 == 3)
            {
                openHat.Add(Pattern.Grid("..............x.", beat, 0.25));
            }

            if (bar % 4 == 0)
            {
                taiko.Add(Pattern.Grid("x", beat, 1, NoteName.Midi("D2")));
            }

            if (fill)
            {
                // The taiko fill enters at step 10, so 2.5 beats into the bar.
                taiko.Add(Pattern.Grid("..........x.o.xx", beat, 0.25, NoteName.Midi("A2")));
            }
        }
    }
}

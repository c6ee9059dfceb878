/*
 * Composes the boss loop as a Song, 16 bars driven by the Roots table. In Compose a root picks
 * both the bass ostinato and, through the Strings dictionary, the chord for the pads and stabs.
 * The loop has two halves: bells over a sparse kick for eight bars, then the brass line with snare
 * and hat. AddDrums reads the length of Roots as well, so the drums follow the number of bars.
 */
using SoundGen.Dsp;
using SoundGen.Music.Instruments;

namespace SoundGen.Music.Songs;

/// <summary>The boss room: E Phrygian ostinato, tremolo strings, taiko, and a low brass line that climbs to B major.</summary>
public static class BossTheme
{
    // Bar roots of the ostinato; Bb is the tritone that keeps it uneasy, B leads back to E.
    private static readonly string[] Roots = { "E2", "E2", "F2", "F2", "E2", "E2", "Bb1", "A1", "E2", "E2", "F2", "F2", "C2", "C2", "B1", "B1" };

    /// <summary>
    /// Chord voicing for each bar root. Every name used in Roots from bar 4 on is looked up, so a
    /// new root needs an entry here or Compose throws.
    /// </summary>
    private static readonly Dictionary<string, string> Strings = new()
    {
        ["E2"] = "E3+G3+B3",
        ["F2"] = "F3+A3+C4",
        ["Bb1"] = "F3+Bb3+D4",
        ["A1"] = "E3+A3+C4",
        ["C2"] = "E3+G3+C4",
        ["B1"] = "D#3+F#3+B3",
    };

    public static Song Compose()
    {
        var song = new Song(126, 16, 0x626F7373UL, new ReverbSettings(0.82, 0.3), new EchoSettings(0.75, 0.3));
        var bass = song.AddTrack(new BassInstrument(Waveform.Saw, 600, 0.05), 0.36f);
        var strings = song.AddTrack(new PadInstrument(1800, 0.08, 0.4, 8), 0.12f, -0.2f, 0.4f);
        var stabs = song.AddTrack(new LeadInstrument(Waveform.Saw, 2200, 12, 0, 0.003, 0.08), 0.11f, 0.25f, 0.25f);
        // Semitones above the root, not scale steps: over E2 the line runs E E F E E G F E, and
        // the same shape moves with each root.
        int[] ostinato = { 0, 0, 1, 0, 0, 3, 1, 0 };
        for (var bar = 0; bar < Roots.Length; bar++)
        {
            var root = NoteName.Midi(Roots[bar]);
            for (var step = 0; step < 8; step++)
            {
                bass.Notes.Add(new Note(bar * 4 + step * 0.5, 0.42, root + ostinato[step], step == 0 ? 1f : 0.75f));
            }

            if (bar % 2 == 0)
            {
                // A chord lasts two bars, so only even bars choose one: the Bb1 voicing of bar 6
                // holds on while the bass moves to A1.
                strings.Add(Pattern.Sequence(Strings[Roots[bar]] + ":8", bar * 4, 0.7f));
            }

            if (bar >= 4)
            {
                // The grid serves only as a rhythm. Its hits land at 0.75, 1.5, 2.75 and 3.5
                // beats, and their default pitch is dropped in favour of the chord.
                foreach (var hit in Pattern.Grid("...x..x....x..x.", bar * 4, 0.25))
                {
                    stabs.Add(Pattern.Sequence(Strings[Roots[bar]] + ":0.25", hit.Beat, hit.Velocity * 0.8f));
                }
            }
        }

        // The line lasts 32 beats from beat 32, so it fills bars 8 to 15; its last two bars
        // outline the B major chord under them.
        song.AddTrack(new LeadInstrument(Waveform.Saw, 1500, 10, 20, 0.03, 0.15), 0.34f, 0.1f, 0.3f, 0.1f).Add(Pattern.Sequence(
            "B4:1.5 C5:0.5 B4:1 G4:1 E4:3 F4:1 A4:1.5 C5:0.5 B4:1 A4:1 F4:4 " +
            "G4:1.5 A4:0.5 G4:1 E4:1 C5:2 B4:1 G4:1 F#4:2 A4:1 B4:1 D#5:2 F#5:1 D#5:1", 32));

        // The four-beat figure starts at beats 4, 12, 20 and 28, and the last one ends just as the
        // brass enters.
        song.AddTrack(new BellInstrument(3.5, 2.0, 0.6), 0.1f, 0.4f, 0.4f, 0.35f).Add(Pattern.Repeat(
            Pattern.Sequence("B5:2 C6:2", 4, 0.6f), 4, 8));

        AddDrums(song);
        return song;
    }

    private static void AddDrums(Song song)
    {
        var low = song.AddTrack(new TaikoDrum(), 0.5f, -0.1f, 0.3f);
        var mid = song.AddTrack(new TaikoDrum(), 0.32f, 0.2f, 0.3f);
        var kick = song.AddTrack(new KickDrum(), 0.45f);
        var snare = song.AddTrack(new SnareDrum(), 0.3f, 0f, 0.25f);
        var hat = song.AddTrack(new HiHat(open: false), 0.11f, 0.3f);
        for (var bar = 0; bar < Roots.Length; bar++)
        {
            double beat = bar * 4;
            low.Add(Pattern.Grid("x.......x.......", beat, 0.25, NoteName.Midi("G1")));
            mid.Add(Pattern.Grid(bar % 8 == 7 ? "...x..x...x.xoxx" : "...x..x.....x.x.", beat, 0.25, NoteName.Midi("E2")));
            if (bar < 8)
            {
                // A heartbeat under the opening half.
                kick.Add(Pattern.Grid("x..-............", beat, 0.25, accent: 0.7f));
            }
            else
            {
                kick.Add(Pattern.Grid("x.....x.x.....x.", beat, 0.25));
                snare.Add(Pattern.Grid("....x.......x...", beat, 0.25));
                hat.Add(Pattern.Grid("-.-.x.-.-.-.x.-.", beat, 0.25));
            }
        }
    }
}

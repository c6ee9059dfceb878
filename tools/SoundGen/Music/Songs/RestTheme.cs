/*
 * Composes an eight-bar loop in which each track is a single written sequence from beat 0, with no
 * repeats or bar loops. Every sequence adds up to 32 beats, so all parts change chord together and
 * meet at the loop point. To lengthen the song, raise the bar count and extend each sequence to
 * match.
 */
using SoundGen.Dsp;
using SoundGen.Music.Instruments;

namespace SoundGen.Music.Songs;

/// <summary>Rest rooms and the medical ninja: slow F major sevenths, soft keys and flute, no drums.</summary>
public static class RestTheme
{
    public static Song Compose()
    {
        // Eight bars at 70 bpm last about 27.4 seconds, and the echo repeats one whole beat later,
        // in step with the bell's one-beat notes.
        var song = new Song(70, 8, 0x72657374UL, new ReverbSettings(0.88, 0.45), new EchoSettings(1.0, 0.3));

        song.AddTrack(new PadInstrument(900, 1.0, 1.5, 0), 0.18f, 0f, 0.6f).Add(Pattern.Sequence(
            "F3+A3+C4+E4:4 E3+G3+A3+C4:4 F3+A3+C4+D4:4 F3+A3+Bb3+D4:2 E3+G3+C4:2 " +
            "F3+A3+C4+E4:4 E3+G3+A3+C4:4 F3+G3+Bb3+D4:4 F3+A3+Bb3+D4:2 F3+G3+C4:2", 0, 0.7f));

        song.AddTrack(new BassInstrument(Waveform.Triangle, 300, 0.4), 0.4f, 0f, 0.15f).Add(Pattern.Sequence(
            "F2:4 A1:4 D2:4 Bb1:2 C2:2 F2:4 A1:4 G1:4 Bb1:2 C2:2", 0, 0.75f));

        // One note on every beat, 32 in all, spelling out the pad's chords.
        song.AddTrack(new BellInstrument(1.0, 1.0, 1.0), 0.2f, 0.3f, 0.5f, 0.2f).Add(Pattern.Sequence(
            "F4:1 A4:1 C5:1 E5:1 E4:1 A4:1 C5:1 G5:1 D4:1 F4:1 A4:1 C5:1 D4:1 F4:1 E4:1 G4:1 " +
            "F4:1 A4:1 C5:1 E5:1 E4:1 A4:1 C5:1 G5:1 D4:1 G4:1 Bb4:1 F5:1 D4:1 F4:1 G4:1 C5:1", 0, 0.6f));

        // The final rest leaves the last beat free before the melody starts over.
        song.AddTrack(new FluteInstrument(), 0.3f, -0.15f, 0.5f, 0.3f).Add(Pattern.Sequence(
            "A5:2 G5:1 F5:1 E5:3 C5:1 D5:1.5 E5:0.5 F5:1 A5:1 F5:2 E5:2 " +
            "A5:1.5 Bb5:0.5 C6:2 E5:2 A5:1 G5:1 Bb5:1.5 A5:0.5 G5:1 F5:1 F5:2 E5:1 r:1", 0, 0.7f));

        // Each token plucks two strings together, once per chord change.
        song.AddTrack(new PluckInstrument(2.5, 0.35), 0.75f, -0.4f, 0.4f).Add(Pattern.Sequence(
            "F4+C5:4 A3+E4:4 D4+A4:4 Bb3+F4:2 C4+G4:2 F4+C5:4 A3+E4:4 G3+D4:4 Bb3+F4:2 C4+G4:2", 0, 0.6f));
        return song;
    }
}

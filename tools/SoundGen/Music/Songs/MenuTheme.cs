/*
 * Composes the menu loop as a Song of 12 bars, built from three 16-beat phrases. Pad and bass
 * repeat one phrase three times, while the koto thins out and the flute and shaker join from the
 * second. Every phrase string must add up to 16 beats, or its parts slip against each other.
 */
using SoundGen.Dsp;
using SoundGen.Music.Instruments;

namespace SoundGen.Music.Songs;

/// <summary>Title and menus: calm D major pentatonic, koto arpeggios, a bamboo flute over a soft pad.</summary>
public static class MenuTheme
{
    private const int Phrase = 16; // beats in four bars

    public static Song Compose()
    {
        var song = new Song(84, 12, 0x6D61696EUL, new ReverbSettings(0.86, 0.35), new EchoSettings(0.75, 0.35));

        var pad = Pattern.Sequence("F#3+A3+C#4+E4:4 F#3+A3+D4+E4:4 G3+B3+D4+F#4:4 E3+A3+D4+E4:2 E3+A3+C#4+E4:2", 0, 0.7f);
        song.AddTrack(new PadInstrument(1100, 0.8, 1.2, 0), 0.16f, 0f, 0.5f).Add(Pattern.Repeat(pad, 3, Phrase));

        var bass = Pattern.Sequence("D2:2 A2:2 B1:2 F#2:2 G1:2 D2:2 A1:2 E2:2", 0, 0.8f);
        song.AddTrack(new BassInstrument(Waveform.Triangle, 400, 0.25), 0.42f, 0f, 0.1f).Add(Pattern.Repeat(bass, 3, Phrase));

        const string arpeggio =
            "D4:0.5 A4:0.5 D5:0.5 E5:0.5 F#5:0.5 E5:0.5 D5:0.5 A4:0.5 " +
            "B3:0.5 F#4:0.5 B4:0.5 D5:0.5 E5:0.5 D5:0.5 B4:0.5 F#4:0.5 " +
            "G3:0.5 D4:0.5 G4:0.5 A4:0.5 B4:0.5 A4:0.5 G4:0.5 D4:0.5 " +
            "A3:0.5 E4:0.5 A4:0.5 B4:0.5 C#5:0.5 B4:0.5 A4:0.5 E4:0.5";
        var koto = song.AddTrack(new PluckInstrument(2.2, 0.5), 1.0f, -0.3f, 0.35f, 0.15f);
        koto.Add(Pattern.Sequence(arpeggio, 0, 0.7f));
        // Under the flute the koto thins to every other note, then returns quietly.
        koto.Add(Pattern.Sequence(arpeggio, Phrase, 0.5f).Where((_, i) => i % 2 == 0));
        koto.Add(Pattern.Sequence(arpeggio, 2 * Phrase, 0.42f));

        var flute = song.AddTrack(new FluteInstrument(), 0.28f, 0.2f, 0.4f, 0.25f);
        flute.Add(Pattern.Sequence(
            "F#5:1.5 E5:0.5 D5:1 A4:1 B4:1.5 D5:0.5 E5:2 D5:1 B4:1 A4:1 B4:1 A4:3 r:1", Phrase, 0.75f));
        flute.Add(Pattern.Sequence(
            "A5:1.5 F#5:0.5 E5:1 D5:1 E5:1 F#5:0.5 E5:0.5 D5:1 B4:1 D5:1.5 E5:0.5 B4:1 A4:1 E5:2 C#5:1.5 r:0.5",
            2 * Phrase, 0.75f));

        var shaker = song.AddTrack(new Shaker(), 0.24f, 0.4f, 0.2f);
        for (var bar = 4; bar < 12; bar++)
        {
            shaker.Add(Pattern.Grid(".-.o.-.o", bar * 4, 0.5));
        }

        var taiko = song.AddTrack(new TaikoDrum(), 0.32f, -0.1f, 0.3f);
        // Bar numbers count from 0, so each phrase opens with a hit and the last two have one
        // midway.
        foreach (var bar in new[] { 0, 4, 6, 8, 10 })
        {
            taiko.Add(Pattern.Grid("x", bar * 4, 1, NoteName.Midi("C#2"), 0.6f));
        }

        // A pickup on beats 47 and 47.5, at velocities 0.21 and 0.39, leads back into the hit on
        // beat 0 when the loop restarts.
        taiko.Add(Pattern.Grid("-o", 11 * 4 + 3, 0.5, NoteName.Midi("E2"), 0.6f));

        song.AddTrack(new BellInstrument(3.5, 1.5, 0.8), 0.1f, 0.35f, 0.5f, 0.3f)
            .Add(Pattern.Sequence("D6:16 A5:16 F#6:14 E6:2", 0, 0.7f));
        return song;
    }
}

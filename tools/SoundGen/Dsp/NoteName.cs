/*
 * Converts a written note into a MIDI number, and through Pitch into a frequency in hertz. A
 * malformed name throws FormatException.
 */
using System.Globalization;

namespace SoundGen.Dsp;

/// <summary>Note names such as "C4" (= MIDI 60), "F#3" or "Bb2".</summary>
public static class NoteName
{
    public static int Midi(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"Bad pitch '{name}'");
        }

        var pitchClass = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Bad pitch '{name}'"),
        };
        var i = 1;
        // Accidentals add up, and only a 'b' after the first letter is a flat.
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pitchClass += name[i] == '#' ? 1 : -1;
            i++;
        }

        var octave = int.Parse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // "F#3" gives (3 + 1) * 12 + 6 = 54, and "Cb4" gives 60 - 1 = 59.
        return (octave + 1) * 12 + pitchClass;
    }

    public static double Frequency(string name) => Pitch.Frequency(Midi(name));
}

using System.Globalization;
using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>
/// Compact note writing. A sequence is tokens "pitch:beats" played one after another:
/// "D5:1 F#5:0.5 r:0.5 D4+F4+A4:2" ("r" rests, "+" stacks a chord, an optional third
/// field sets the velocity: "A4:1:0.5"). A grid is one character per step:
/// 'x' accent, 'o' normal, '-' ghost, '.' rest.
/// </summary>
public static class Pattern
{
    private const float DefaultVelocity = 0.8f;

    public static List<Note> Sequence(string text, double startBeat, float velocity = DefaultVelocity)
    {
        var notes = new List<Note>();
        var beat = startBeat;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length is < 2 or > 3)
            {
                throw new FormatException($"Bad note token '{token}'");
            }

            var length = double.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
            var v = parts.Length == 3 ? float.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture) : velocity;
            if (parts[0] != "r")
            {
                foreach (var pitch in parts[0].Split('+'))
                {
                    notes.Add(new Note(beat, length, NoteName.Midi(pitch), v));
                }
            }

            beat += length;
        }

        return notes;
    }

    public static List<Note> Grid(string grid, double startBeat, double stepBeats, int midi = 60, float accent = 1f)
    {
        var notes = new List<Note>();
        for (var i = 0; i < grid.Length; i++)
        {
            var v = grid[i] switch
            {
                'x' => accent,
                'o' => 0.65f * accent,
                '-' => 0.35f * accent,
                '.' or ' ' or '|' => 0f,
                _ => throw new FormatException($"Bad grid step '{grid[i]}' in '{grid}'"),
            };
            if (v > 0f)
            {
                notes.Add(new Note(startBeat + i * stepBeats, stepBeats, midi, v));
            }
        }

        return notes;
    }

    /// <summary>Copies of <paramref name="notes"/> every <paramref name="everyBeats"/>, <paramref name="times"/> times.</summary>
    public static List<Note> Repeat(IReadOnlyList<Note> notes, int times, double everyBeats)
    {
        var result = new List<Note>(notes.Count * times);
        for (var k = 0; k < times; k++)
        {
            foreach (var n in notes)
            {
                result.Add(n with { Beat = n.Beat + k * everyBeats });
            }
        }

        return result;
    }

    /// <summary>Moves each note <paramref name="steps"/> degrees along a scale given as pitch classes (0 = C).</summary>
    public static List<Note> Diatonic(IEnumerable<Note> notes, int[] pitchClasses, int steps)
    {
        return notes.Select(n => n with { Midi = DiatonicShift(n.Midi, pitchClasses, steps) }).ToList();
    }

    private static int DiatonicShift(int midi, int[] pitchClasses, int steps)
    {
        var octave = Math.DivRem(midi, 12, out var pc);
        // Off-scale notes (chromatic passing tones) move from the scale degree below them.
        var degree = 0;
        for (var d = 0; d < pitchClasses.Length; d++)
        {
            if (pitchClasses[d] <= pc)
            {
                degree = d;
            }
        }

        var offset = pc - pitchClasses[degree];
        var target = degree + steps;
        var octaveShift = (int)Math.Floor((double)target / pitchClasses.Length);
        var wrapped = target - octaveShift * pitchClasses.Length;
        return (octave + octaveShift) * 12 + pitchClasses[wrapped] + offset;
    }
}

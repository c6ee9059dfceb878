/*
 * Renders a hi-hat hit from filtered noise, with the open or closed choice fixed at construction
 * as a decay time. Pitch and length of the note are ignored.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>Hi-hat from high-passed noise; open hats ring longer.</summary>
public sealed class HiHat : Instrument
{
    private readonly double _decay;

    public HiHat(bool open)
    {
        _decay = open ? 0.14 : 0.028;
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        // Six decay times give 0.84 s for an open hat and 0.168 s for a closed one.
        var output = Buffer(_decay * 6.0, sampleRate);
        var high = Biquad.Create(FilterKind.HighPass, sampleRate, 7000.0, 0.7);
        var shine = Biquad.Create(FilterKind.BandPass, sampleRate, 10000.0, 1.2);
        for (var n = 0; n < output.Length; n++)
        {
            var t = (double)n / sampleRate;
            // One draw feeds both filters, so they colour the same burst; a draw for each would
            // also use up the generator twice as fast.
            var noise = rng.NextSigned();
            output[n] = (float)((high.Process(noise) + 0.6 * shine.Process(noise)) * Envelope.Percussive(t, 0.0008, _decay));
        }

        FadeTail(output, sampleRate);
        return output;
    }
}

/*
 * Renders a plucked string by filling a delay line with smoothed noise and feeding it back through
 * an average, a loss factor and an all-pass. The loop delay sets the pitch and the loss sets the
 * ringing time. The note's written length is not used.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>
/// Plucked string by Karplus-Strong: a noise burst circulating in a tuned delay line.
/// Long decay gives a koto, short decay a shamisen.
/// </summary>
public sealed class PluckInstrument : Instrument
{
    private readonly double _decaySeconds;
    private readonly double _brightness;

    public PluckInstrument(double decaySeconds, double brightness)
    {
        _decaySeconds = decaySeconds;
        // The lower limit matters: at zero the smoothing in Render would never move off zero and
        // the string would be silent.
        _brightness = Math.Clamp(brightness, 0.05, 1.0);
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        var frequency = Pitch.Frequency(note.Midi);
        var period = sampleRate / frequency;
        // The two-point average delays half a sample; an all-pass supplies the fraction left over.
        var length = (int)Math.Floor(period - 0.5);
        var fraction = period - length - 0.5;
        // A very small fraction would put the all-pass coefficient near 1, where it rings, so one
        // sample moves from the line to the fraction. A period of 100.55 gives length 100 and
        // fraction 0.05, which becomes 99 and 1.05; the total delay is unchanged.
        if (fraction < 0.1)
        {
            length--;
            fraction += 1.0;
        }

        var allPass = (1.0 - fraction) / (1.0 + fraction);
        // One trip round the loop takes one period, so after _decaySeconds the factor has
        // multiplied up to 0.001, or 60 dB down. For 1 s at 440 Hz it is about 0.984 per trip.
        var loss = Math.Pow(0.001, 1.0 / (_decaySeconds * frequency));

        var line = new double[length];
        var smooth = 0.0;
        for (var i = 0; i < length; i++)
        {
            smooth += _brightness * (rng.NextSigned() - smooth);
            line[i] = smooth;
        }

        RemoveOffset(line);

        var output = Buffer(Math.Min(_decaySeconds, 4.0), sampleRate);
        double previous = 0.0, apIn = 0.0, apOut = 0.0;
        var index = 0;
        for (var n = 0; n < output.Length; n++)
        {
            var current = line[index];
            var averaged = 0.5 * (current + previous) * loss;
            previous = current;
            // First-order all-pass: it delays by roughly the fraction without changing the level,
            // so tuning doesn't affect the decay.
            var tuned = allPass * averaged + apIn - allPass * apOut;
            apIn = averaged;
            apOut = tuned;
            // Overwrites the slot just read, so the value returns after length samples.
            line[index] = tuned;
            index = index + 1 == length ? 0 : index + 1;
            output[n] = (float)current;
        }

        FadeTail(output, sampleRate);
        return output;
    }

    /// <summary>
    /// The average passes a constant offset unchanged, so one left in the noise would circulate and
    /// fade only through the loss. The line must not be empty, as Average throws then.
    /// </summary>
    private static void RemoveOffset(double[] line)
    {
        var mean = line.Average();
        for (var i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
        }
    }
}

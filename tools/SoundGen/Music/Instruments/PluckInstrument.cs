/*
 * Fills a delay line with a burst of low-passed noise, then reads it round and round, writing each
 * sample back averaged, attenuated and fractionally delayed. The line's length sets the pitch, the
 * loss factor sets the decay, and brightness colours only the starting burst. Between calls to
 * Render no string state is kept; only the caller's rng moves on.
 */
using SoundGen.Dsp;

namespace SoundGen.Music.Instruments;

/// <summary>
/// Plucked string by Karplus-Strong: a noise burst circulating in a tuned delay line.
/// Long decay gives a koto, short decay a shamisen.
/// </summary>
public sealed class PluckInstrument : Instrument
{
    private readonly double decaySeconds;
    private readonly double brightness;

    public PluckInstrument(double decaySeconds, double brightness)
    {
        this.decaySeconds = decaySeconds;
        this.brightness = Math.Clamp(brightness, 0.05, 1.0);
    }

    public override float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng)
    {
        double frequency = Pitch.Frequency(note.Midi);
        double period = sampleRate / frequency;
        // The two-point average delays half a sample; an all-pass supplies the fraction left over.
        int length = (int)Math.Floor(period - 0.5);
        double fraction = period - length - 0.5;
        // Keeps the fraction between 0.1 and 1.1, so the all-pass coefficient stays below about
        // 0.82. A period of 100.55 first gives length 100 and fraction 0.05, which become 99 and
        // 1.05.
        if (fraction < 0.1)
        {
            length--;
            fraction += 1.0;
        }

        double allPass = (1.0 - fraction) / (1.0 + fraction);
        // One pass lasts one period, so after decaySeconds * frequency passes the level is down to
        // 0.001, or -60 dB.
        double loss = Math.Pow(0.001, 1.0 / (decaySeconds * frequency));

        var line = new double[length];
        double smooth = 0.0;
        for (int i = 0; i < length; i++)
        {
            smooth += brightness * (rng.NextSigned() - smooth);
            line[i] = smooth;
        }

        // The averaging passes a constant offset untouched, so it has to go before the loop
        // starts.
        RemoveOffset(line);

        float[] output = Buffer(Math.Min(decaySeconds, 4.0), sampleRate);
        double previous = 0.0, apIn = 0.0, apOut = 0.0;
        int index = 0;
        for (int n = 0; n < output.Length; n++)
        {
            double current = line[index];
            double averaged = 0.5 * (current + previous) * loss;
            previous = current;
            double tuned = allPass * averaged + apIn - allPass * apOut;
            apIn = averaged;
            apOut = tuned;
            line[index] = tuned;
            index = index + 1 == length ? 0 : index + 1;
            output[n] = (float)current;
        }

        FadeTail(output, sampleRate);
        return output;
    }

    private static void RemoveOffset(double[] line)
    {
        double mean = line.Average();
        for (int i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
        }
    }
}

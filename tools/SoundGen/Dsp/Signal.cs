/*
 * Holds the samples that voices add into and filters rewrite in place. Positions in seconds become
 * indexes through IndexAt, and Add drops whatever falls outside the buffer.
 */
namespace SoundGen.Dsp;

/// <summary>A mono buffer of float samples at a fixed rate.</summary>
public sealed class Signal
{
    public Signal(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        // At least one sample, even for a length of zero seconds.
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    public double Seconds => (double)Samples.Length / SampleRate;

    public int IndexAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, double value)
    {
        // A negative index becomes a huge unsigned number, so one comparison checks both ends.
        if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += (float)value;
        }
    }

    /// <summary>Drops samples past <paramref name="length"/>.</summary>
    public void Truncate(int length)
    {
        if (length > 0 && length < Samples.Length)
        {
            // Puts a new array in place, so a reference to Samples taken earlier no longer sees
            // this signal.
            Samples = Samples[..length];
        }
    }

    public void Mix(Signal other, double gain, int offset = 0)
    {
        for (var i = 0; i < other.Length; i++)
        {
            Add(offset + i, other.Samples[i] * gain);
        }
    }

    public Signal Clone()
    {
        var copy = new Signal(SampleRate, Seconds);
        Array.Copy(Samples, copy.Samples, Samples.Length);
        return copy;
    }
}

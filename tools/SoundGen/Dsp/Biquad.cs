/*
 * Filters a sample stream one value at a time as a low-pass, high-pass or band-pass. Set computes
 * the coefficients and leaves the state alone, and Process advances the state by one sample. Being
 * a struct, a copy carries its own state, so one variable must be used for the whole stream.
 */
namespace SoundGen.Dsp;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// Second-order filter (transposed direct form II). Coefficients can be changed every
/// sample while the state is kept, which is how the sweeps are made.
/// </summary>
public struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double z1, z2;

    public static Biquad Create(FilterKind kind, int sampleRate, double frequency, double q)
    {
        var filter = default(Biquad);
        filter.Set(kind, sampleRate, frequency, q);
        return filter;
    }

    public void Set(FilterKind kind, int sampleRate, double frequency, double q)
    {
        // Keeps the frequency above zero and below half the sample rate; at 22050 Hz the ceiling
        // is 9922.5 Hz.
        double f = Math.Clamp(frequency, 10.0, sampleRate * 0.45);
        double w = 2.0 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2.0 * Math.Max(q, 0.05));
        double a0 = 1.0 + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1.0 - cos) / 2.0;
                b1 = 1.0 - cos;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1.0 + cos) / 2.0;
                b1 = -(1.0 + cos);
                b2 = b0;
                break;
            case FilterKind.BandPass:
                b0 = alpha;
                b1 = 0.0;
                b2 = -alpha;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2.0 * cos / a0;
        a2 = (1.0 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = b0 * x + z1;
        // z1 needs the previous z2, so it must be updated first.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return (float)y;
    }
}

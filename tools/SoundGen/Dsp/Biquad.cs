/*
 * Filters a stream of samples with a low-pass, high-pass or band-pass response. Create sets up a
 * zeroed struct, Set recomputes the coefficients, and Process takes one sample at a time in stream
 * order. Being a struct, a copy carries its own state, so each stream needs one variable of its
 * own.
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
    private double _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// Carried from sample to sample; Set leaves these alone, so a moving cutoff does not restart
    /// the filter.
    /// </summary>
    private double _z1, _z2;

    public static Biquad Create(FilterKind kind, int sampleRate, double frequency, double q)
    {
        var filter = default(Biquad);
        filter.Set(kind, sampleRate, frequency, q);
        return filter;
    }

    public void Set(FilterKind kind, int sampleRate, double frequency, double q)
    {
        // Stays below half the sample rate: at 22050 Hz the highest cutoff is 9922.5 Hz.
        var f = Math.Clamp(frequency, 10.0, sampleRate * 0.45);
        var w = 2.0 * Math.PI * f / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2.0 * Math.Max(q, 0.05));
        var a0 = 1.0 + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                _b0 = (1.0 - cos) / 2.0;
                _b1 = 1.0 - cos;
                _b2 = _b0;
                break;
            case FilterKind.HighPass:
                _b0 = (1.0 + cos) / 2.0;
                _b1 = -(1.0 + cos);
                _b2 = _b0;
                break;
            case FilterKind.BandPass:
                _b0 = alpha;
                _b1 = 0.0;
                _b2 = -alpha;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        _b0 /= a0;
        _b1 /= a0;
        _b2 /= a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _z1;
        // Needs the previous _z2, so it must run before the next line.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }
}

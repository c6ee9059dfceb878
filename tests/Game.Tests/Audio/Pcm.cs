using Engine.Audio;

namespace NinjaGame.Tests.Audio;

/// <summary>Measurements on decoded sound, in float units where full scale is 1.</summary>
internal static class Pcm
{
    public static float[] Channel(PcmSound sound, int channel)
    {
        var x = new float[sound.FrameCount];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = sound.Samples[i * sound.Channels + channel] / 32768f;
        }

        return x;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x)
        {
            sum += (double)v * v;
        }

        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    public static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-12));

    /// <summary>RMS of the loudest window: how loud a short sound is where it peaks.</summary>
    public static double LoudestWindowRms(float[] x, int window)
    {
        var w = Math.Min(window, x.Length);
        double best = 0;
        for (var start = 0; start + w <= x.Length; start += Math.Max(1, w / 8))
        {
            best = Math.Max(best, Rms(x.AsSpan(start, w)));
        }

        return best;
    }

    public static double Peak(float[] x) => x.Length == 0 ? 0 : x.Max(v => Math.Abs(v));

    /// <summary>Offset (within ±<paramref name="range"/>) at which <paramref name="x"/> best matches <paramref name="reference"/>, and the normalised correlation there.</summary>
    public static (int Lag, double Correlation) BestLag(float[] x, double[] reference, int range)
    {
        var bestLag = 0;
        var best = double.MinValue;
        for (var lag = -range; lag <= range; lag++)
        {
            double sum = 0;
            for (var i = Math.Max(0, -lag); i < reference.Length && i + lag < x.Length; i++)
            {
                sum += x[i + lag] * reference[i];
            }

            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }

        var energy = Math.Sqrt(x.Sum(v => (double)v * v) * reference.Sum(v => v * v));
        return (bestLag, best / energy);
    }
}

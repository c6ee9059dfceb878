using SoundGen.Dsp;
using SoundGen.Music;

namespace SoundGen.Output;

/// <summary>Levels every clip the same way so effects sit together and music sits under them.</summary>
public static class Mastering
{
    /// <summary>About -1 dBFS: MP3 reconstruction overshoots a little, so the source never goes near full scale.</summary>
    public const double PeakCeiling = 0.89;

    private const double LoudnessWindowSeconds = 0.05;
    private const double TailThreshold = 0.001;

    /// <summary>
    /// Trims the silent tail, softens both ends and sets the loudest 50 ms to <paramref name="loudnessDb"/>
    /// (dBFS RMS): a short click and a long roar then feel equally loud where they peak.
    /// </summary>
    public static PcmClip FinishEffect(Signal signal, double loudnessDb)
    {
        TrimTail(signal);
        var x = signal.Samples;
        Fade(x, signal.SampleRate);
        var window = (int)(LoudnessWindowSeconds * signal.SampleRate);
        LevelTo(x, loudnessDb, samples => LoudestWindowRms(samples, window));
        return new PcmClip(signal.SampleRate, 1, x);
    }

    /// <summary>Sets the whole loop's RMS; the limiter works sample by sample, so the seam stays seamless.</summary>
    public static PcmClip FinishMusic(StereoLoop loop, int sampleRate, double loudnessDb)
    {
        var interleaved = new float[loop.Length * 2];
        for (var i = 0; i < loop.Length; i++)
        {
            interleaved[2 * i] = loop.Left[i];
            interleaved[2 * i + 1] = loop.Right[i];
        }

        LevelTo(interleaved, loudnessDb, Rms);
        return new PcmClip(sampleRate, 2, interleaved);
    }

    public static double Rms(float[] x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += (double)v * v;
        }

        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    public static double LoudestWindowRms(float[] x, int window)
    {
        var w = Math.Clamp(window, 1, x.Length);
        var sum = 0.0;
        for (var i = 0; i < w; i++)
        {
            sum += (double)x[i] * x[i];
        }

        var best = sum;
        for (var i = w; i < x.Length; i++)
        {
            sum += (double)x[i] * x[i] - (double)x[i - w] * x[i - w];
            best = Math.Max(best, sum);
        }

        return Math.Sqrt(Math.Max(best, 0.0) / w);
    }

    // Limiting lowers the level a little, so the gain is corrected a few times after it.
    private static void LevelTo(float[] x, double loudnessDb, Func<float[], double> measure)
    {
        var target = Math.Pow(10.0, loudnessDb / 20.0);
        var source = (float[])x.Clone();
        var gain = target / Math.Max(measure(source), 1e-9);
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                x[i] = SoftLimit(source[i] * gain);
            }

            gain *= target / Math.Max(measure(x), 1e-9);
        }
    }

    private static float SoftLimit(double v)
    {
        const double knee = PeakCeiling * 0.7;
        var a = Math.Abs(v);
        if (a <= knee)
        {
            return (float)v;
        }

        var over = (a - knee) / (PeakCeiling - knee);
        return (float)(Math.Sign(v) * (knee + (PeakCeiling - knee) * Math.Tanh(over)));
    }

    private static void TrimTail(Signal signal)
    {
        var x = signal.Samples;
        var peak = 0.0;
        foreach (var v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        var last = x.Length - 1;
        while (last > 0 && Math.Abs(x[last]) < peak * TailThreshold)
        {
            last--;
        }

        signal.Truncate(Math.Min(x.Length, last + 1 + signal.SampleRate / 100));
    }

    private static void Fade(float[] x, int sampleRate)
    {
        var fadeIn = Math.Min(x.Length, sampleRate / 500);
        for (var i = 0; i < fadeIn; i++)
        {
            x[i] *= (float)i / fadeIn;
        }

        var fadeOut = Math.Min(x.Length, sampleRate / 80);
        for (var i = 0; i < fadeOut; i++)
        {
            x[x.Length - 1 - i] *= (float)i / fadeOut;
        }
    }
}

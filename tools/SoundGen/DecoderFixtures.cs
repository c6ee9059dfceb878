using SoundGen.Output;

namespace SoundGen;

/// <summary>
/// Small known signals for the decoder's tests. Chirps, because a sweep lines up with itself at
/// one offset only, so a decoder that shifts the audio by even one sample is caught.
/// </summary>
public static class DecoderFixtures
{
    public const string Folder = "tests/Game.Tests/Audio/Fixtures";

    public static IReadOnlyList<(string FileName, EncoderProfile Profile, Func<PcmClip> Render)> All { get; } = new (string, EncoderProfile, Func<PcmClip>)[]
    {
        ("chirp_mono_22050.mp3", EncoderProfile.Effect, Mono),
        ("chirp_mono_22050_untagged.mp3", EncoderProfile.Effect with { GaplessTag = false }, Mono),
        ("chirp_stereo_44100.mp3", EncoderProfile.Music, Stereo),
    };

    /// <summary>0.5 s, 0.5 × sin of a linear sweep 200 → 2000 Hz, 11025 samples.</summary>
    private static PcmClip Mono()
    {
        const int rate = 22050;
        var x = new float[rate / 2];
        for (var n = 0; n < x.Length; n++)
        {
            x[n] = (float)(0.5 * Chirp(n, rate, x.Length, 200, 2000));
        }

        return new PcmClip(rate, 1, x);
    }

    /// <summary>1 s: left 0.5 × rising sweep 200 → 2000 Hz, right 0.25 × falling sweep 2000 → 200 Hz.</summary>
    private static PcmClip Stereo()
    {
        const int rate = 44100;
        const int frames = rate;
        var x = new float[frames * 2];
        for (var n = 0; n < frames; n++)
        {
            x[2 * n] = (float)(0.5 * Chirp(n, rate, frames, 200, 2000));
            x[2 * n + 1] = (float)(0.25 * Chirp(n, rate, frames, 2000, 200));
        }

        return new PcmClip(rate, 2, x);
    }

    private static double Chirp(int n, int rate, int length, double from, double to)
    {
        var t = (double)n / rate;
        var span = (double)length / rate;
        return Math.Sin(2.0 * Math.PI * (from * t + (to - from) * t * t / (2.0 * span)));
    }
}

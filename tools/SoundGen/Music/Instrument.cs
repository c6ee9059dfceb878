using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>Turns one note into mono samples at unit level; the sound may ring past the note's length.</summary>
public abstract class Instrument
{
    public abstract float[] Render(Note note, double secondsPerBeat, int sampleRate, Rng rng);

    protected static float[] Buffer(double seconds, int sampleRate) =>
        new float[Math.Max(1, (int)Math.Ceiling(seconds * sampleRate))];

    /// <summary>Short fade on the last samples so a cut-off tail never clicks.</summary>
    protected static void FadeTail(float[] samples, int sampleRate)
    {
        var fade = Math.Min(samples.Length, sampleRate / 200);
        for (var i = 0; i < fade; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fade;
        }
    }
}

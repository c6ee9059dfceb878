namespace SoundGen.Effects;

public static class EffectFormat
{
    /// <summary>Effects are short and mostly below 8 kHz; half the music rate keeps them small.</summary>
    public const int SampleRate = 22050;
}

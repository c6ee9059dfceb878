namespace SoundGen.Music;

/// <summary>A stateful stereo effect (reverb, echo) fed one frame at a time.</summary>
public interface ICyclicProcessor
{
    void Process(float inLeft, float inRight, out float outLeft, out float outRight);
}

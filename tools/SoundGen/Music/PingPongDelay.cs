namespace SoundGen.Music;

/// <summary>Echo that bounces between the channels; repeats are softened a little each time.</summary>
public sealed class PingPongDelay : ICyclicProcessor
{
    private readonly float[] left;
    private readonly float[] right;
    private readonly float feedback;
    private float lowLeft;
    private float lowRight;
    private int index;

    public PingPongDelay(int delaySamples, double feedback)
    {
        left = new float[Math.Max(1, delaySamples)];
        right = new float[Math.Max(1, delaySamples)];
        this.feedback = (float)feedback;
    }

    public void Process(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        outLeft = left[index];
        outRight = right[index];
        // One-pole lowpass in the loop keeps the repeats from getting brittle.
        lowLeft += 0.5f * (outRight - lowLeft);
        lowRight += 0.5f * (outLeft - lowRight);
        left[index] = (inLeft + inRight) * 0.5f + lowLeft * feedback;
        right[index] = lowRight * feedback;
        index = index + 1 == left.Length ? 0 : index + 1;
    }
}

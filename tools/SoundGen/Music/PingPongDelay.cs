namespace SoundGen.Music;

/// <summary>Echo that bounces between the channels; repeats are softened a little each time.</summary>
public sealed class PingPongDelay : ICyclicProcessor
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private float _lowLeft;
    private float _lowRight;
    private int _index;

    public PingPongDelay(int delaySamples, double feedback)
    {
        _left = new float[Math.Max(1, delaySamples)];
        _right = new float[Math.Max(1, delaySamples)];
        _feedback = (float)feedback;
    }

    public void Process(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        outLeft = _left[_index];
        outRight = _right[_index];
        // One-pole lowpass in the loop keeps the repeats from getting brittle.
        _lowLeft += 0.5f * (outRight - _lowLeft);
        _lowRight += 0.5f * (outLeft - _lowRight);
        _left[_index] = (inLeft + inRight) * 0.5f + _lowLeft * _feedback;
        _right[_index] = _lowRight * _feedback;
        _index = _index + 1 == _left.Length ? 0 : _index + 1;
    }
}

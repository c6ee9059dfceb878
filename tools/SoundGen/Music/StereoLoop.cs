/*
 * Holds two equal-length channels that notes and effect buses are summed into. Both methods add to
 * what is there, so calls build up a mix.
 */
namespace SoundGen.Music;

/// <summary>Stereo buffer that is read and written modulo its length, so the end runs on into the start.</summary>
public sealed class StereoLoop
{
    public StereoLoop(int length)
    {
        Left = new float[length];
        Right = new float[length];
    }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Length => Left.Length;

    public void AddWrapped(float[] mono, int start, float gainLeft, float gainRight)
    {
        var n = Length;
        // The second modulo handles negative starts: with n = 10, -3 becomes 7. The length must
        // not be zero.
        var index = ((start % n) + n) % n;
        for (var i = 0; i < mono.Length; i++)
        {
            Left[index] += mono[i] * gainLeft;
            Right[index] += mono[i] * gainRight;
            if (++index == n)
            {
                index = 0;
            }
        }
    }

    /// <summary>
    /// The other loop must be at least as long as this one.
    /// </summary>
    public void Mix(StereoLoop other, float gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }
}

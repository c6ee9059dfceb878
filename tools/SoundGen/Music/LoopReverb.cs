/*
 * Sums the stereo input to mono and feeds it to two independent channels, whose outputs form the
 * left and right of the reverb. In each channel, eight combs run side by side to build the
 * decaying tail, then four all-passes in a row thicken it. All buffers and indexes carry over from
 * one Process call to the next, so samples must arrive in time order.
 */
namespace SoundGen.Music;

/// <summary>Parallel damped combs into series all-passes; left and right use slightly different lengths for width.</summary>
public sealed class LoopReverb : ICyclicProcessor
{
    /// <summary>
    /// Lengths are in samples at 44.1 kHz and are scaled to the actual rate. At 22050 Hz the first
    /// comb has 558 samples on the left and 569 on the right, where the spread of 23 is added
    /// before scaling.
    /// </summary>
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassLengths = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;
    private const float InputGain = 0.015f;

    private readonly Channel left;
    private readonly Channel right;

    public LoopReverb(ReverbSettings settings, int sampleRate)
    {
        double scale = sampleRate / 44100.0;
        left = new Channel(scale, 0, settings);
        right = new Channel(scale, StereoSpread, settings);
    }

    public void Process(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        float input = (inLeft + inRight) * InputGain;
        outLeft = left.Process(input);
        outRight = right.Process(input);
    }

    private sealed class Channel
    {
        private readonly float[][] combs;
        private readonly float[] combStore;
        private readonly int[] combIndex;
        private readonly float[][] allPasses;
        private readonly int[] allPassIndex;
        private readonly float feedback;
        private readonly float damping;

        public Channel(double scale, int spread, ReverbSettings settings)
        {
            combs = CombLengths.Select(n => new float[(int)((n + spread) * scale)]).ToArray();
            combStore = new float[combs.Length];
            combIndex = new int[combs.Length];
            allPasses = AllPassLengths.Select(n => new float[(int)((n + spread) * scale)]).ToArray();
            allPassIndex = new int[allPasses.Length];
            // The combs multiply by this on every trip round, so it must stay below 1 for the tail
            // to die away.
            feedback = (float)settings.RoomSize;
            damping = (float)settings.Damping;
        }

        public float Process(float input)
        {
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                float[] buffer = combs[c];
                int i = combIndex[c];
                float output = buffer[i];
                // A one-pole low-pass inside the feedback path: higher damping makes treble fade
                // sooner than bass, while a steady level still passes at full gain.
                combStore[c] = output * (1f - damping) + combStore[c] * damping;
                buffer[i] = input + combStore[c] * feedback;
                combIndex[c] = i + 1 == buffer.Length ? 0 : i + 1;
                sum += output;
            }

            for (int a = 0; a < allPasses.Length; a++)
            {
                float[] buffer = allPasses[a];
                int i = allPassIndex[a];
                float delayed = buffer[i];
                // The delayed value must be read before this write. An impulse of 1 into an empty
                // buffer comes out as -1 at once, then as 1, 0.5, 0.25 and so on, one buffer
                // length apart.
                buffer[i] = sum + delayed * 0.5f;
                sum = delayed - sum;
                allPassIndex[a] = i + 1 == buffer.Length ? 0 : i + 1;
            }

            return sum;
        }
    }
}

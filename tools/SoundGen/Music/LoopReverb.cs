/*
 * Adds room sound to a stereo signal one sample at a time. Both inputs are summed to mono and fed
 * to two Channel objects, whose delay lines differ in length so that their outputs drift apart
 * into width. A channel sums its parallel combs, then passes the sum through its all-passes in
 * turn. Delay contents and positions persist between calls, so samples must arrive in order.
 */
namespace SoundGen.Music;

/// <summary>Parallel damped combs into series all-passes; left and right use slightly different lengths for width.</summary>
public sealed class LoopReverb : ICyclicProcessor
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassLengths = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;
    private const float InputGain = 0.015f;

    private readonly Channel _left;
    private readonly Channel _right;

    public LoopReverb(ReverbSettings settings, int sampleRate)
    {
        // The lengths are in samples at 44.1 kHz; scaling keeps the delay times at other rates. At
        // 22,050 Hz the first comb is 558 samples on the left and (1116 + 23) / 2, cut to 569, on
        // the right.
        var scale = sampleRate / 44100.0;
        _left = new Channel(scale, 0, settings);
        _right = new Channel(scale, StereoSpread, settings);
    }

    public void Process(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        var input = (inLeft + inRight) * InputGain;
        outLeft = _left.Process(input);
        outRight = _right.Process(input);
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly float[] _combStore;
        private readonly int[] _combIndex;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassIndex;
        private readonly float _feedback;
        private readonly float _damping;

        public Channel(double scale, int spread, ReverbSettings settings)
        {
            _combs = CombLengths.Select(n => new float[(int)((n + spread) * scale)]).ToArray();
            _combStore = new float[_combs.Length];
            _combIndex = new int[_combs.Length];
            _allPasses = AllPassLengths.Select(n => new float[(int)((n + spread) * scale)]).ToArray();
            _allPassIndex = new int[_allPasses.Length];
            _feedback = (float)settings.RoomSize;
            _damping = (float)settings.Damping;
        }

        public float Process(float input)
        {
            var sum = 0f;
            for (var c = 0; c < _combs.Length; c++)
            {
                var buffer = _combs[c];
                var i = _combIndex[c];
                var output = buffer[i];
                // A one-pole low-pass inside the loop: higher damping makes the highs die sooner,
                // and 0 leaves the signal unfiltered.
                _combStore[c] = output * (1f - _damping) + _combStore[c] * _damping;
                // The filter passes low frequencies at full level, so feedback must stay below 1
                // or the tail never dies.
                buffer[i] = input + _combStore[c] * _feedback;
                _combIndex[c] = i + 1 == buffer.Length ? 0 : i + 1;
                sum += output;
            }

            for (var a = 0; a < _allPasses.Length; a++)
            {
                var buffer = _allPasses[a];
                var i = _allPassIndex[a];
                var delayed = buffer[i];
                // Store before overwriting sum: this line and the next both need the stage's
                // input, and the next turns sum into the input of the following stage.
                buffer[i] = sum + delayed * 0.5f;
                sum = delayed - sum;
                _allPassIndex[a] = i + 1 == buffer.Length ? 0 : i + 1;
            }

            return sum;
        }
    }
}

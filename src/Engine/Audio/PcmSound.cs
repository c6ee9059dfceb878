/*
 * Holds one decoded clip. The constructor insists on a positive rate, one or two channels and
 * whole frames, so FrameCount divides exactly and Duration never divides by zero. The sample array
 * is kept, not copied, so later writes to it show up here and in the next ToBytes call.
 */
namespace Engine.Audio;

/// <summary>Decoded audio: interleaved signed 16-bit samples (left, right, left, ... for stereo).</summary>
public sealed class PcmSound
{
    public PcmSound(int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        }

        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo are supported.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Sample count is not a whole number of frames.", nameof(samples));
        }

        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public short[] Samples { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// The cast keeps the fraction: 22050 frames at 44100 Hz last 0.5 s, not 0.
    /// </summary>
    public TimeSpan Duration => TimeSpan.FromSeconds((double)FrameCount / SampleRate);

    /// <summary>The samples as little-endian bytes, the buffer layout a PCM sound-effect constructor takes.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            var s = Samples[i];
            // The low byte goes first whatever the machine's byte order: -2 becomes FE FF.
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }

        return bytes;
    }
}

/*
 * Decodes short fixture files and checks their format, exact length and alignment, then how the
 * decoder takes awkward streams and bad data, and how PcmSound checks and serialises samples. For
 * alignment, Chirp rebuilds the encoded sweep and Pcm.BestLag slides it along the decoded channel;
 * a best match at lag 0 means nothing was shifted or cut at the start.
 */
using Engine.Audio;
using Xunit;

namespace NinjaGame.Tests.Audio;

/// <summary>
/// The fixtures are linear sweeps written by tools/SoundGen --fixtures; a sweep matches itself at
/// one offset only, so a decoder that shifts or cuts the audio shows up as a non-zero lag.
/// </summary>
public class Mp3DecoderTests
{
    private const string Mono = "chirp_mono_22050.mp3";
    private const string Stereo = "chirp_stereo_44100.mp3";
    private const string Untagged = "chirp_mono_22050_untagged.mp3";

    [Theory]
    [InlineData(Mono, 22050, 1, 11025)]
    [InlineData(Stereo, 44100, 2, 44100)]
    public void Gapless_file_decodes_to_exactly_the_encoded_samples(string file, int rate, int channels, int frames)
    {
        var sound = Mp3Decoder.DecodeFile(AudioFiles.Fixture(file));

        Assert.Equal(rate, sound.SampleRate);
        Assert.Equal(channels, sound.Channels);
        Assert.Equal(frames, sound.FrameCount);
        // Samples of all channels lie in one array, so the stereo fixture's 44100 frames make
        // 88200 values.
        Assert.Equal(frames * channels, sound.Samples.Length);
    }

    /// <summary>
    /// The stereo channels sweep in opposite directions at different amplitudes, so swapped or
    /// mixed channels fail as well.
    /// </summary>
    [Theory]
    [InlineData(Mono, 0, 0.5, 200, 2000)]
    [InlineData(Stereo, 0, 0.5, 200, 2000)]
    [InlineData(Stereo, 1, 0.25, 2000, 200)]
    public void Each_channel_starts_on_its_first_encoded_sample(string file, int channel, double amplitude, double from, double to)
    {
        var sound = Mp3Decoder.DecodeFile(AudioFiles.Fixture(file));
        var x = Pcm.Channel(sound, channel);
        var reference = Chirp(sound.SampleRate, sound.FrameCount, amplitude, from, to);

        // The search reaches 700 samples either way, enough to expose a shift of a whole
        // 576-sample block.
        var (lag, correlation) = Pcm.BestLag(x, reference, 700);

        Assert.Equal(0, lag);
        Assert.True(correlation > 0.95, $"correlation {correlation:0.000}");
        // A sine's RMS is its amplitude divided by the square root of 2: for 0.5 that is about
        // 0.354, so 0.301 to 0.407 passes.
        Assert.InRange(Pcm.Rms(x) / (amplitude / Math.Sqrt(2)), 0.85, 1.15);
    }

    [Fact]
    public void Untagged_file_is_returned_whole()
    {
        // Without the encoder's counts nothing can be trimmed safely: every decoded frame comes back.
        var sound = Mp3Decoder.DecodeFile(AudioFiles.Fixture(Untagged));

        const int layer3FrameAt22050 = 576;
        Assert.Equal(0, sound.FrameCount % layer3FrameAt22050);
        // The fixture's sound is 11025 frames long, so a longer result shows that the padding
        // around it was kept.
        Assert.True(sound.FrameCount > 11025 + Mp3Decoder.DecoderDelay, $"{sound.FrameCount} frames");
    }

    [Fact]
    public void Forward_only_stream_decodes_like_the_file()
    {
        var path = AudioFiles.Fixture(Stereo);
        using var stream = new ForwardOnlyStream(File.ReadAllBytes(path));

        var fromStream = Mp3Decoder.Decode(stream);

        Assert.Equal(Mp3Decoder.DecodeFile(path).Samples, fromStream.Samples);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut inside the first frame")]
    public void Data_without_audio_frames_is_rejected(string kind)
    {
        // The last case keeps 100 bytes of a valid file: it begins like an MP3 but holds no
        // complete audio frame.
        var data = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "text" => "RIFF? no, just text that is not audio"u8.ToArray(),
            _ => File.ReadAllBytes(AudioFiles.Fixture(Mono))[..100],
        };

        Assert.Throws<InvalidDataException>(() => Mp3Decoder.Decode(new MemoryStream(data)));
    }

    [Fact]
    public void Pcm_bytes_are_little_endian_16_bit()
    {
        var sound = new PcmSound(22050, 2, new short[] { 1, -2, 0x1234, short.MinValue });

        // In two's complement -2 is 0xFFFE, written FE FF, and short.MinValue is 0x8000, written
        // 00 80.
        Assert.Equal(new byte[] { 0x01, 0x00, 0xFE, 0xFF, 0x34, 0x12, 0x00, 0x80 }, sound.ToBytes());
    }

    /// <summary>
    /// The cases are a zero rate, an unsupported channel count, and three samples that cannot be
    /// shared evenly by two channels. ThrowsAny also accepts subclasses such as
    /// ArgumentOutOfRangeException.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(22050, 3, 3)]
    [InlineData(22050, 2, 3)]
    public void Pcm_sound_refuses_inconsistent_formats(int rate, int channels, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new PcmSound(rate, channels, new short[samples]));
    }

    private static double[] Chirp(int rate, int length, double amplitude, double from, double to)
    {
        var x = new double[length];
        var span = (double)length / rate;
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / rate;
            // The bracket is the integral of a frequency rising linearly from one end to the
            // other. Using the momentary frequency times t instead would sweep too fast. For 200
            // to 2000 Hz over 0.5 s, the pitch at 0.25 s is 1100 Hz.
            x[n] = amplitude * Math.Sin(2 * Math.PI * (from * t + (to - from) * t * t / (2 * span)));
        }

        return x;
    }

    /// <summary>A stream that cannot seek or report its length, like a network or archive entry stream.</summary>
    private sealed class ForwardOnlyStream(byte[] data) : Stream
    {
        private readonly MemoryStream _inner = new(data);

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Hands out at most 333 bytes however many are asked for, so a decoder that takes one Read
        /// for a full buffer fails.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, Math.Min(count, 333));

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

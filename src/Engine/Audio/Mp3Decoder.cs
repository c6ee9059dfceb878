using NLayer;

namespace Engine.Audio;

/// <summary>
/// Decodes MP3 into 16-bit PCM. The engine's sound effects take WAV/PCM only, so every "Sounds/"
/// clip passes through here when it is first loaded.
/// </summary>
/// <remarks>
/// Gapless: when the encoder recorded its start delay and end padding, exactly the original
/// samples come back, which is what lets a music loop repeat without a gap or a click. NLayer
/// trims the recorded delay itself but not the 529 samples every layer III decoder lags by, so
/// each clip would start on 529 samples of near-silence and lose its last 529. It is therefore
/// given a copy with the recorded counts cleared, and the trimming is done here.
/// </remarks>
public static class Mp3Decoder
{
    /// <summary>Latency of the layer III synthesis filter bank, in samples per channel.</summary>
    public const int DecoderDelay = 529;

    private const int ReadChunk = 8192;

    /// <exception cref="InvalidDataException">The data holds no decodable MPEG audio.</exception>
    public static PcmSound DecodeFile(string path)
    {
        return Decode(File.ReadAllBytes(path));
    }

    /// <summary>Reads the stream to its end; it need not be seekable.</summary>
    /// <exception cref="InvalidDataException">The data holds no decodable MPEG audio.</exception>
    public static PcmSound Decode(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Decode(copy.ToArray());
    }

    private static PcmSound Decode(byte[] data)
    {
        var gapless = GaplessInfo.TryRead(data, out var info);
        if (gapless)
        {
            data.AsSpan(info.FieldOffset, 3).Clear();
        }

        using var mpeg = new MpegFile(new MemoryStream(data, writable: false));
        var channels = mpeg.Channels;
        var sampleRate = mpeg.SampleRate;
        (var decoded, var count) = ReadAll(mpeg);

        if (channels is < 1 or > 2 || sampleRate <= 0)
        {
            throw new InvalidDataException($"Unsupported MP3 format: {channels} channels at {sampleRate} Hz.");
        }

        var frames = count / channels;
        var first = 0;
        var length = frames;
        if (gapless)
        {
            first = Math.Min(frames, info.EncoderDelay + DecoderDelay);
            length = Math.Clamp(frames - info.EncoderDelay - info.Padding, 0, frames - first);
        }

        if (length == 0)
        {
            throw new InvalidDataException("MP3 data holds no audio samples.");
        }

        var samples = new short[length * channels];
        var offset = first * channels;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = ToInt16(decoded[offset + i]);
        }

        return new PcmSound(sampleRate, channels, samples);
    }

    private static (float[] Buffer, int Count) ReadAll(MpegFile mpeg)
    {
        // Length is in bytes of 32-bit float samples; it is only a starting size.
        var hint = mpeg.Length / sizeof(float);
        var buffer = new float[(int)Math.Clamp(hint + ReadChunk, ReadChunk, int.MaxValue / 2)];
        var count = 0;
        while (true)
        {
            if (buffer.Length - count < ReadChunk)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
            }

            var read = mpeg.ReadSamples(buffer, count, ReadChunk);
            if (read <= 0)
            {
                return (buffer, count);
            }

            count += read;
        }
    }

    private static short ToInt16(float v)
    {
        var scaled = MathF.Round(v * 32767f);
        return (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
    }
}

/*
 * Streams a clip out as a 44-byte header and then its samples in one forward pass, computing sizes
 * up front so the output never has to seek.
 */
using System.Text;

namespace SoundGen.Output;

/// <summary>Writes 16-bit PCM WAV, the encoder's input.</summary>
public static class WavWriter
{
    public static void Write(PcmClip clip, Stream output)
    {
        var dataBytes = clip.Interleaved.Length * 2;
        using var w = new BinaryWriter(output, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data header.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var v in clip.Interleaved)
        {
            // Clamping precedes the cast, so 1.2 gives 32767 instead of wrapping negative.
            w.Write((short)Math.Clamp(Math.Round(v * 32767.0), -32768.0, 32767.0));
        }
    }
}

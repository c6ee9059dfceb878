/*
 * Finds the first layer III frame in a buffer of MP3 bytes and reads two 12-bit sample counts from
 * the tag inside it. TryRead skips a leading ID3 tag, scans for a frame header, derives the tag's
 * position from the header bits, then steps over optional fields to the encoder's part. A failed
 * check returns false with a default info, so FieldOffset means something only after true.
 */
namespace Engine.Audio;

/// <summary>
/// The encoder's own count of silent samples it added before and after the audio, read from the
/// LAME extension of the Xing/Info header in the first frame. <see cref="FieldOffset"/> is where
/// the three bytes holding both counts sit in the file.
/// </summary>
internal readonly record struct GaplessInfo(int EncoderDelay, int Padding, int FieldOffset)
{
    private const int MaxId3Search = 1 << 16;
    private const int MaxSyncSearch = 4096;

    public static bool TryRead(ReadOnlySpan<byte> data, out GaplessInfo info)
    {
        info = default;
        var start = SkipId3(data);
        var frame = FindLayer3Frame(data, start);
        if (frame < 0)
        {
            return false;
        }

        var b1 = data[frame + 1];
        var b3 = data[frame + 3];
        var mpeg1 = ((b1 >> 3) & 3) == 3;
        var mono = ((b3 >> 6) & 3) == 3;
        var hasCrc = (b1 & 1) == 0;
        // The tag follows the side information, whose length depends on version and channel mode.
        // For an MPEG-1 stereo frame at 0 without CRC it starts at 4 + 0 + 32 = 36.
        var sideInfo = mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17);
        var xing = frame + 4 + (hasCrc ? 2 : 0) + sideInfo;
        if (xing + 8 > data.Length)
        {
            return false;
        }

        var tag = data.Slice(xing, 4);
        if (!tag.SequenceEqual("Xing"u8) && !tag.SequenceEqual("Info"u8))
        {
            return false;
        }

        var flags = ReadBigEndian32(data.Slice(xing + 4, 4));
        var extension = xing + 8;
        // Each flag bit says that its field is present, so absent ones must not be skipped. With
        // all four set and the tag at 36, the extension starts at 36 + 8 + 112 = 156.
        if ((flags & 1) != 0)
        {
            extension += 4; // frame count
        }

        if ((flags & 2) != 0)
        {
            extension += 4; // byte count
        }

        if ((flags & 4) != 0)
        {
            extension += 100; // seek table
        }

        if ((flags & 8) != 0)
        {
            extension += 4; // quality
        }

        const int delayField = 21;
        if (extension + delayField + 3 > data.Length)
        {
            return false;
        }

        var encoder = data.Slice(extension, 4);
        if (!encoder.SequenceEqual("LAME"u8) && !encoder.StartsWith("Lav"u8))
        {
            return false;
        }

        var field = extension + delayField;
        // Two 12-bit counts share three bytes: 24 04 50 (hex) gives delay 0x240 = 576 and padding
        // 0x450 = 1104.
        var delay = (data[field] << 4) | (data[field + 1] >> 4);
        var padding = ((data[field + 1] & 0x0F) << 8) | data[field + 2];
        info = new GaplessInfo(delay, padding, field);
        return true;
    }

    private static int SkipId3(ReadOnlySpan<byte> data)
    {
        if (data.Length < 10 || !data[..3].SequenceEqual("ID3"u8))
        {
            return 0;
        }

        // Size bytes carry seven bits each, so 00 00 02 01 is 257 and the tag ends at 267.
        var size = (data[6] & 0x7F) << 21 | (data[7] & 0x7F) << 14 | (data[8] & 0x7F) << 7 | (data[9] & 0x7F);
        var footer = (data[5] & 0x10) != 0;
        var end = 10 + size + (footer ? 10 : 0);
        return end <= Math.Min(data.Length, MaxId3Search) ? end : 0;
    }

    private static int FindLayer3Frame(ReadOnlySpan<byte> data, int start)
    {
        // Keeps all four header bytes readable; with under four bytes of data the loop never runs.
        var limit = Math.Min(data.Length - 4, start + MaxSyncSearch);
        for (var i = start; i <= limit; i++)
        {
            if (data[i] != 0xFF || (data[i + 1] & 0xE0) != 0xE0)
            {
                continue;
            }

            var version = (data[i + 1] >> 3) & 3;
            var layer = (data[i + 1] >> 1) & 3;
            var bitrate = data[i + 2] >> 4;
            var rate = (data[i + 2] >> 2) & 3;
            if (version != 1 && layer == 1 && bitrate is not (0 or 15) && rate != 3)
            {
                return i;
            }
        }

        return -1;
    }

    private static int ReadBigEndian32(ReadOnlySpan<byte> b) => b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3];
}

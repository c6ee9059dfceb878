/*
 * Turns a dictionary of preferences into one self-checking byte array and back, without touching
 * the disk itself. Encode builds the payload in memory, then wraps it in header and hash. Decode
 * runs the other way: Check vets the envelope first, and only then does ReadEntries walk the
 * payload, with a shared offset that ReadInt and ReadString move forward. Bad content comes back
 * as null plus a problem text rather than as an exception. The write and read helpers mirror each
 * other, so a layout change has to be made on both sides.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// The bytes of a preference file: "NPRF", format version, payload length, payload, SHA-256 of the payload
/// (integers little-endian). The length and hash make every truncation and any corruption detectable.
/// Payload: entry count, then per entry its kind byte, key and value (int, float bits, or string), strings
/// as a byte length and UTF-8.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Check rejects any other number, so raising this makes files already written unreadable
    /// unless Decode learns to handle both.
    /// </summary>
    private const int Version = 1;
    private const int HeaderLength = 12;
    private const int HashLength = 32;
    private static readonly byte[] Magic = "NPRF"u8.ToArray();
    /// <summary>
    /// Throws on malformed bytes instead of substituting replacement characters; Decode turns that
    /// exception into a problem text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// A single int entry with key "a" gives a payload of 4 + 1 + (4 + 1) + 4 = 14 bytes and a file
    /// of 12 + 14 + 32 = 58.
    /// </summary>
    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var keys = new List<string>(entries.Keys);
        // Ordinal order makes the output independent of the dictionary's enumeration order and of
        // the culture.
        keys.Sort(StringComparer.Ordinal);
        using var payload = new MemoryStream();
        WriteInt(payload, keys.Count);
        foreach (var key in keys)
        {
            var value = entries[key];
            payload.WriteByte((byte)value.Kind);
            WriteString(payload, key);
            switch (value.Kind)
            {
                case PreferenceKind.Int: WriteInt(payload, value.Int); break;
                case PreferenceKind.Float: WriteInt(payload, BitConverter.SingleToInt32Bits(value.Float)); break;
                // A null string is written as an empty one, so the difference is lost on reading.
                default: WriteString(payload, value.String ?? ""); break;
            }
        }
        // GetBuffer exposes the stream's whole backing array, which can be longer than what was
        // written, hence the cut to Length.
        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        var file = new byte[HeaderLength + body.Length + HashLength];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), body.Length);
        body.CopyTo(file.AsSpan(HeaderLength));
        SHA256.HashData(body, file.AsSpan(HeaderLength + body.Length));
        return file;
    }

    /// <summary>The entries of a sound file, or null with what is wrong with it.</summary>
    public static Dictionary<string, PreferenceValue>? Decode(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = Check(file);
        if (problem != null)
            return null;
        var body = file.Slice(HeaderLength, file.Length - HeaderLength - HashLength);
        try
        {
            var entries = ReadEntries(body, out problem);
            return problem == null ? entries : null;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or DecoderFallbackException)
        {
            problem = "unreadable entries";
            return null;
        }
    }

    private static string? Check(ReadOnlySpan<byte> file)
    {
        // At least 44 bytes must be present before the fixed header offsets can be read.
        if (file.Length < HeaderLength + HashLength)
            return $"truncated: {file.Length} bytes";
        if (!file[..4].SequenceEqual(Magic))
            return "not a preference file";
        var version = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        if (version != Version)
            return $"unknown format version {version}";
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        // Summed as long because a length near int.MaxValue would overflow an int.
        var expected = (long)HeaderLength + length + HashLength;
        if (length < 0 || file.Length != expected)
            return file.Length < expected ? $"truncated: {file.Length} of {expected} bytes" : $"{file.Length - expected} stray bytes at the end";
        Span<byte> hash = stackalloc byte[HashLength];
        // Slicing by length relies on the size test above having passed; it also leaves exactly 32
        // bytes for the stored hash.
        SHA256.HashData(file.Slice(HeaderLength, length), hash);
        return hash.SequenceEqual(file.Slice(HeaderLength + length)) ? null : "checksum mismatch";
    }

    private static Dictionary<string, PreferenceValue>? ReadEntries(ReadOnlySpan<byte> body, out string? problem)
    {
        var at = 0;
        var count = ReadInt(body, ref at);
        if (count < 0)
        {
            problem = "negative entry count";
            return null;
        }
        // The count comes from the file, so it only sets the initial capacity up to 1024; larger
        // dictionaries grow as entries are actually read.
        var entries = new Dictionary<string, PreferenceValue>(Math.Min(count, 1024), StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var kind = (PreferenceKind)body[at++];
            var key = ReadString(body, ref at);
            PreferenceValue value;
            switch (kind)
            {
                case PreferenceKind.Int: value = PreferenceValue.Of(ReadInt(body, ref at)); break;
                case PreferenceKind.Float: value = PreferenceValue.Of(BitConverter.Int32BitsToSingle(ReadInt(body, ref at))); break;
                case PreferenceKind.String: value = PreferenceValue.Of(ReadString(body, ref at)); break;
                default:
                    problem = $"unknown entry kind {(int)kind}";
                    return null;
            }
            if (!entries.TryAdd(key, value))
            {
                problem = $"key '{key}' twice";
                return null;
            }
        }
        // The entries must use up the body exactly.
        problem = at == body.Length ? null : "stray bytes after the entries";
        return problem == null ? entries : null;
    }

    private static void WriteInt(Stream s, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        s.Write(bytes);
    }

    private static void WriteString(Stream s, string value)
    {
        // The prefix counts bytes, not characters: "é" is written as length 2 and two bytes, six
        // in all.
        var bytes = Encoding.UTF8.GetBytes(value);
        WriteInt(s, bytes.Length);
        s.Write(bytes);
    }

    private static int ReadInt(ReadOnlySpan<byte> body, ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        return value;
    }

    private static string ReadString(ReadOnlySpan<byte> body, ref int at)
    {
        var length = ReadInt(body, ref at);
        var text = StrictUtf8.GetString(body.Slice(at, length));
        at += length;
        return text;
    }
}

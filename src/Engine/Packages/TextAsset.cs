using System.Text;

namespace Engine.Packages;

/// <summary>A text or data asset as it was authored: its bytes and the content file they came from.</summary>
public sealed class TextAsset(string source, byte[] bytes)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Source { get; } = source;
    public byte[] Bytes { get; } = bytes;

    /// <summary>The text, a leading byte order mark dropped; throws <see cref="DecoderFallbackException"/> on invalid UTF-8.</summary>
    public string Text
    {
        get
        {
            var start = Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
            return StrictUtf8.GetString(Bytes, start, Bytes.Length - start);
        }
    }

    public override string ToString() => Source;
}

using System.Buffers;
using System.Text;

/// <summary>Where bytes that should be UTF-8 text first are not, counted in lines as the text readers count them.</summary>
public static class Utf8Text
{
    /// <summary>The 1-based line and column (in characters) of the first bytes that are not UTF-8, or null when all are.</summary>
    public static (int Line, int Column)? FirstInvalid(byte[] bytes)
    {
        var line = 1;
        var lineStart = 0;
        var rest = bytes.AsSpan();
        while (!rest.IsEmpty)
        {
            var at = bytes.Length - rest.Length;
            if (Rune.DecodeFromUtf8(rest, out var rune, out var length) != OperationStatus.Done)
                return (line, Encoding.UTF8.GetCharCount(bytes, lineStart, at - lineStart) + 1);
            // LF, CR and CR LF each end one line.
            if (rune.Value == '\n' || (rune.Value == '\r' && (rest.Length == 1 || rest[1] != (byte)'\n')))
            {
                line++;
                lineStart = at + length;
            }
            rest = rest[length..];
        }
        return null;
    }
}

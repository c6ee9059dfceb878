using System.Buffers;
using System.Text;

/// <summary>
/// The text of a room file, which must be UTF-8: a lenient decode would let bad bytes pass in a comment and
/// turn them into replacement characters in a name, so they are refused at their line and column.
/// </summary>
internal static class RoomFileText
{
    public const string NotUtf8 = "file is not UTF-8 text";

    public static string Decode(string file, byte[] bytes)
    {
        var line = 1;
        var lineStart = 0;
        var rest = bytes.AsSpan();
        while (!rest.IsEmpty)
        {
            var at = bytes.Length - rest.Length;
            if (Rune.DecodeFromUtf8(rest, out var rune, out var length) != OperationStatus.Done)
            {
                var column = Encoding.UTF8.GetCharCount(bytes, lineStart, at - lineStart) + 1;
                throw new RoomFormatException(new RoomSource(file, line, column), NotUtf8);
            }
            // Line ends as the room reader counts them: LF, CR and CR LF each end one line.
            if (rune.Value == '\n' || (rune.Value == '\r' && (rest.Length == 1 || rest[1] != (byte)'\n')))
            {
                line++;
                lineStart = at + length;
            }
            rest = rest[length..];
        }
        return Encoding.UTF8.GetString(bytes);
    }
}

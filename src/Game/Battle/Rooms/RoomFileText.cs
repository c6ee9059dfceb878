using System.Text;

/// <summary>
/// The text of a room file, which must be UTF-8: a lenient decode would let bad bytes pass in a comment and
/// turn them into replacement characters in a name, so they are refused at their line and column.
/// </summary>
internal static class RoomFileText
{
    public const string NotUtf8 = "file is not UTF-8 text";

    public static string Decode(string file, byte[] bytes) =>
        Utf8Text.FirstInvalid(bytes) is var (line, column)
            ? throw new RoomFormatException(new RoomSource(file, line, column), NotUtf8)
            : Encoding.UTF8.GetString(bytes);
}

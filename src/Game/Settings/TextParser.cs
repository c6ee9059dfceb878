namespace NimboFramework;

/// <summary>Reader of key=value text: the language files and the content-update file list.</summary>
public static class TextParser
{
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>Fills <paramref name="dict"/> from key=value text; a later line with the same key wins.</summary>
    public static void ParseText(string? text, Dictionary<string, string>? dict)
    {
        dict ??= new Dictionary<string, string>();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (var (line, _) in EnumerateLines(text))
        {
            if (TrySplitEntry(line, out var key, out var value))
            {
                dict[key] = value;
            }
        }
    }

    /// <summary>
    /// Splits one non-comment line into key and value. The value is trimmed before its escapes are
    /// decoded, so an escaped line feed or TAB at either end survives.
    /// </summary>
    public static bool TrySplitEntry(string line, out string key, out string value)
    {
        key = string.Empty;
        value = string.Empty;
        if (IsCommentLine(line))
        {
            return false;
        }

        var equals = line.IndexOf('=');
        if (equals <= 0)
        {
            return false;
        }

        key = DecodeLine(line[..equals]);
        value = DecodeLine(line[(equals + 1)..].Trim());
        return true;
    }

    public static bool IsCommentLine(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return true;
        }

        var trimmed = line.AsSpan().Trim();
        return trimmed[0] == '#' || trimmed[0] == '/' || (trimmed.Length > 1 && trimmed[1] == '/');
    }

    public static string DecodeLine(string? line)
    {
        if (string.IsNullOrEmpty(line))
        {
            return string.Empty;
        }

        if (!line.Contains('\\'))
        {
            return line;
        }

        return line.Replace("\\r", "\r", StringComparison.Ordinal)
            .Replace("\\n", "\n", StringComparison.Ordinal)
            .Replace("\\t", "\t", StringComparison.Ordinal);
    }

    /// <summary>
    /// Lines with their 1-based numbers; LF, CR and CR LF each end a line, a final line end adds no
    /// empty line, and a leading byte-order mark is dropped so the first key keeps its name.
    /// </summary>
    public static IEnumerable<(string Line, int Number)> EnumerateLines(string text)
    {
        var start = text.Length > 0 && text[0] == ByteOrderMark ? 1 : 0;
        var number = 1;
        var pos = start;
        while (pos < text.Length)
        {
            var end = text.IndexOfAny(LineEnds, pos);
            if (end < 0)
            {
                yield return (text[pos..], number);
                yield break;
            }

            yield return (text[pos..end], number);
            number++;
            pos = end + (text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1);
        }
    }

    private static readonly char[] LineEnds = { '\r', '\n' };
}

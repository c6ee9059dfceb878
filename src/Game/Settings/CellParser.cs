using System.Globalization;
using System.Numerics;

namespace VaroEngine.Modules;

/// <summary>
/// The five cell parsers. Plain number cells never fail: an empty or unparsable cell gives 0.
/// Parsing is invariant, without thousands separators ("1,5" is not 15), and a non-finite float
/// ("NaN", "1e50") counts as unparsable.
/// </summary>
public static class CellParser
{
    public const NumberStyles IntegerStyle = NumberStyles.Integer;
    public const NumberStyles FloatStyle = NumberStyles.Float;

    private const int PieceBufferLength = 64;

    public static string CellString(string cell, string defaultText) => cell.Length == 0 ? defaultText : cell;

    public static int CellInt(ReadOnlySpan<char> cell, ReadOnlySpan<char> defaultText) =>
        TryParseNumber(cell.IsEmpty ? defaultText : cell, IntegerStyle, out int value) ? value : 0;

    public static float CellFloat(ReadOnlySpan<char> cell, ReadOnlySpan<char> defaultText) =>
        TryParseNumber(cell.IsEmpty ? defaultText : cell, FloatStyle, out float value) ? value : 0f;

    /// <summary>An integer list; an absent list (nothing left after removing "{", "}" and "|") reads as empty.</summary>
    public static int[] CellIntList(ReadOnlySpan<char> cell, ReadOnlySpan<char> defaultText) =>
        CellList<int>(cell.IsEmpty ? defaultText : cell, IntegerStyle);

    public static float[] CellFloatList(ReadOnlySpan<char> cell, ReadOnlySpan<char> defaultText) =>
        CellList<float>(cell.IsEmpty ? defaultText : cell, FloatStyle);

    public static bool TryParseNumber<T>(ReadOnlySpan<char> text, NumberStyles style, out T value)
        where T : INumberBase<T>
    {
        if (T.TryParse(text, style, CultureInfo.InvariantCulture, out var parsed) && T.IsFinite(parsed))
        {
            value = parsed;
            return true;
        }

        value = T.Zero;
        return false;
    }

    public static T[] CellList<T>(ReadOnlySpan<char> text, NumberStyles style)
        where T : INumberBase<T>
    {
        if (!HasListContent(text))
        {
            return [];
        }

        var result = new T[text.Count(',') + 1];
        Span<char> buffer = stackalloc char[PieceBufferLength];
        var index = 0;
        var start = 0;
        for (var pos = 0; pos <= text.Length; pos++)
        {
            if (pos == text.Length || text[pos] == ',')
            {
                TryParseNumber(CleanPiece(text[start..pos], buffer), style, out result[index]);
                index++;
                start = pos + 1;
            }
        }

        return result;
    }

    /// <summary>The first list piece that does not parse as <typeparamref name="T"/>, or null when every piece does.</summary>
    public static string? FindBadListPiece<T>(ReadOnlySpan<char> text, NumberStyles style)
        where T : INumberBase<T>
    {
        if (!HasListContent(text))
        {
            return null;
        }

        Span<char> buffer = stackalloc char[PieceBufferLength];
        var start = 0;
        for (var pos = 0; pos <= text.Length; pos++)
        {
            if (pos == text.Length || text[pos] == ',')
            {
                var piece = CleanPiece(text[start..pos], buffer);
                if (!TryParseNumber(piece, style, out T _))
                {
                    return piece.ToString();
                }

                start = pos + 1;
            }
        }

        return null;
    }

    private static bool HasListContent(ReadOnlySpan<char> text) => text.IndexOfAnyExcept("{}|") >= 0;

    /// <summary>The piece without "{", "}" and "|"; copies only when one of them is present.</summary>
    private static ReadOnlySpan<char> CleanPiece(ReadOnlySpan<char> piece, Span<char> buffer)
    {
        if (piece.IndexOfAny("{}|") < 0)
        {
            return piece;
        }

        var target = piece.Length <= buffer.Length ? buffer : new char[piece.Length];
        var length = 0;
        foreach (var c in piece)
        {
            if (c != '{' && c != '}' && c != '|')
            {
                target[length++] = c;
            }
        }

        return target[..length];
    }
}

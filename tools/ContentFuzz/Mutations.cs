/*
 * Turns a file's bytes into one broken variant. For lists the mutations that suit a target, and
 * Apply carries out the chosen one, either directly on the bytes or by decoding to text, editing
 * lines, tab-separated cells or a number, and encoding again. Nothing is kept between calls:
 * variation comes only from the Random passed in, and mutations draw from it different numbers of
 * times, so a caller sharing one Random gets results that depend on every earlier call.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace ContentFuzz;

/// <summary>
/// For lists members in declaration order and callers pick by index, so adding or moving one
/// changes which cases a given seed produces.
/// </summary>
public enum Mutation
{
    Truncate,
    DeleteColumn,
    SwapColumns,
    InvalidUtf8,
    HugeNumber,
    NegativeNumber,
    NaN,
    EmptyCell,
    DuplicateRow,
    LongLine,
    Bom,
    CrlfLineEnds,
    HugeRowCount,
}

/// <summary>Applies one mutation to a file's bytes; the same seed gives the same mutant.</summary>
public static partial class Mutations
{
    private const int LongLineLength = 200 * 1024;
    private const int ExtraRows = 20_000;
    /// <summary>
    /// These work without decoding. The others pass through UTF-8 text, which would replace invalid
    /// sequences in a binary file and so damage far more than the one intended spot.
    /// </summary>
    private static readonly Mutation[] ByteLevel = [Mutation.Truncate, Mutation.InvalidUtf8, Mutation.Bom, Mutation.LongLine];

    public static IReadOnlyList<Mutation> For(FuzzTarget target)
    {
        if (target.IsBinary)
            return ByteLevel;
        return Enum.GetValues<Mutation>()
            .Where(m => target.IsTabular || m is not (Mutation.DeleteColumn or Mutation.SwapColumns or Mutation.EmptyCell))
            .ToList();
    }

    /// <summary>
    /// Truncate keeps 0 to Length - 1 bytes, so a non-empty file loses at least its last byte; an
    /// empty one stays empty because Next(0) is 0.
    /// </summary>
    public static byte[] Apply(Mutation mutation, byte[] original, Random random) => mutation switch
    {
        Mutation.Truncate => original[..random.Next(original.Length)],
        Mutation.InvalidUtf8 => InsertBytes(original, random.Next(original.Length + 1), [0xFF, 0xFE, 0xC3]),
        Mutation.Bom => [0xEF, 0xBB, 0xBF, .. original],
        Mutation.LongLine => InsertBytes(original, original.Length, Encoding.ASCII.GetBytes("\n" + new string('x', LongLineLength) + "\n")),
        Mutation.CrlfLineEnds => Text(original, text => text.ReplaceLineEndings("\r\n")),
        Mutation.HugeNumber => ReplaceNumber(original, random, "99999999999999999999"),
        Mutation.NegativeNumber => ReplaceNumber(original, random, "-2147483649"),
        Mutation.NaN => ReplaceNumber(original, random, "NaN"),
        Mutation.DeleteColumn => Cells(original, random, (cells, column) => cells.RemoveAt(column)),
        Mutation.SwapColumns => Cells(original, random, (cells, column) => (cells[column], cells[0]) = (cells[0], cells[column])),
        Mutation.EmptyCell => EmptyOneCell(original, random),
        Mutation.DuplicateRow => Lines(original, lines => lines.Insert(LastRow(lines), lines[LastRow(lines)])),
        Mutation.HugeRowCount => Lines(original, lines => lines.InsertRange(LastRow(lines) + 1, Enumerable.Repeat(lines[LastRow(lines)], ExtraRows))),
        _ => throw new ArgumentOutOfRangeException(nameof(mutation), mutation, null),
    };

    private static byte[] InsertBytes(byte[] original, int at, byte[] inserted) => [.. original[..at], .. inserted, .. original[at..]];

    private static byte[] Text(byte[] original, Func<string, string> change) =>
        Encoding.UTF8.GetBytes(change(Encoding.UTF8.GetString(original)));

    private static byte[] Lines(byte[] original, Action<List<string>> change) => Text(original, text =>
    {
        var lines = text.Split('\n').ToList();
        change(lines);
        return string.Join('\n', lines);
    });

    // The last line with something on it: a data row in a table, a closing brace in a JSON file.
    private static int LastRow(List<string> lines)
    {
        // FindLastIndex gives -1 when all lines are blank; 0 is still a valid index then, since
        // Split returns at least one element even for empty text.
        var row = lines.FindLastIndex(line => line.Trim().Length > 0);
        return Math.Max(row, 0);
    }

    private static byte[] ReplaceNumber(byte[] original, Random random, string replacement) => Text(original, text =>
    {
        // A match takes in the sign and the fraction, so "x=-1.5" offers "-1.5" as one number and
        // no stray "-" is left before the replacement. Text without digits gets the replacement
        // appended, with no random draw.
        var numbers = NumberPattern().Matches(text);
        if (numbers.Count == 0)
            return text + replacement;
        var pick = numbers[random.Next(numbers.Count)];
        return string.Concat(text.AsSpan(0, pick.Index), replacement, text.AsSpan(pick.Index + pick.Length));
    });

    // One column of every row, so the table's shape changes the same way throughout.
    private static byte[] Cells(byte[] original, Random random, Action<List<string>, int> change)
    {
        var column = -1;
        return Lines(original, lines =>
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var cells = lines[i].Split('\t').ToList();
                // Drawn once, at the first line, and reused below. A first line "a\tb\tc" gives 1
                // or 2, keeping column 0 as the swap partner; a first line with one cell gives 0.
                if (column < 0)
                    column = cells.Count > 1 ? random.Next(1, cells.Count) : 0;
                // Shorter rows stay as they are, such as the empty string after a final line
                // break.
                if (column < cells.Count)
                {
                    change(cells, column);
                    lines[i] = string.Join('\t', cells);
                }
            }
        });
    }

    private static byte[] EmptyOneCell(byte[] original, Random random) => Lines(original, lines =>
    {
        var row = LastRow(lines);
        var cells = lines[row].Split('\t');
        cells[random.Next(cells.Length)] = "";
        lines[row] = string.Join('\t', cells);
    });

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex NumberPattern();
}

/*
 * Loads one table file into a CheckedTable and collects the problems it finds on the way. Load
 * gets the text from ReadText, parses it, compares header and cells with the record type's schema,
 * and then has SettingTableLoader.Fill make the records. A file that cannot be read or parsed
 * comes back with no records and a false flag, while faults in header or cells leave the flag
 * true. ReadText also serves files that are not tables.
 */
using System.Globalization;
using System.Text;
using VaroEngine.Modules;

namespace AppSettings.Checker;

/// <summary>
/// Reads one table file for the checker: the reader's own failures, the header against the
/// expected columns, every non-empty cell against its column's type (a plain number cell that
/// does not parse reads as 0 in the game, so a typo would hide), and every row as its record.
/// </summary>
internal static class TableFileCheck
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters. ReadText looks for such bytes first, so that it can report their position.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static CheckedTable<TKey, TRecord> Load<TKey, TRecord>(ContentSource source, ContentProblems problems)
        where TKey : notnull
        where TRecord : class, ISettingRecord<TRecord, TKey>
    {
        var schema = TRecord.Schema;
        var file = CheckedTable<TKey, TRecord>.File;
        var records = new SettingRecords<TKey, TRecord>();
        var text = ReadText(source, file, problems, isTable: true);
        // ReadText has already added the problem, so nothing is reported here.
        if (text == null)
        {
            return new CheckedTable<TKey, TRecord>(records, false);
        }

        TabTable table;
        try
        {
            // Only a SettingTableException becomes a problem; any other exception passes to the
            // caller.
            table = TabTable.Parse(text, file);
        }
        catch (SettingTableException e)
        {
            problems.Add(e);
            return new CheckedTable<TKey, TRecord>(records, false);
        }

        // The table is disposed at the end of this block, so all work on its rows has to happen
        // inside.
        using (table)
        {
            CheckHeader(table, schema, problems);
            CheckCells(table, schema, problems);
            // Runs even after header or cell problems, and adds its own to the same collection.
            SettingTableLoader.Fill(table, schema.FileName, typeof(TRecord).Name + "s", true, records, problems.Add);
        }

        return new CheckedTable<TKey, TRecord>(records, true);
    }

    /// <summary>The file as UTF-8 text, or null (with a problem) when it is missing, not UTF-8 or too large for a table.</summary>
    public static string? ReadText(ContentSource source, string file, ContentProblems problems, bool isTable = false)
    {
        var bytes = source.Read(file);
        if (bytes == null)
        {
            problems.Add(ContentLocation.WholeFile(file), "file is missing or unreadable");
            return null;
        }

        // The size limit applies to tables only and is tested on the byte count, before any
        // decoding.
        if (isTable && TabTable.FileSizeProblem(bytes.Length, file) is { } tooLarge)
        {
            problems.Add(tooLarge);
            return null;
        }

        // Reported at the bad bytes' line, as the game reports a language or room file.
        if (Utf8Text.FirstInvalid(bytes) is var (line, column))
        {
            problems.Add(file, line, column, "file is not UTF-8 text");
            return null;
        }

        return StrictUtf8.GetString(bytes);
    }

    private static void CheckHeader(TabTable table, TableSchema schema, ContentProblems problems)
    {
        // Stops here, or each expected column would be reported as lacking too.
        if (table.ColumnCount == 0)
        {
            problems.Add(table.FileName, 1, 0, "table has no header row");
            return;
        }

        var expected = schema.Columns;
        // Columns are matched by position up to the longer of the two lists, so both missing and
        // surplus ones are found. With 5 expected and 7 present, indexes 5 and 6 are reported as
        // columns 6 and 7. A column inserted early also puts those after it out of step.
        for (var i = 0; i < Math.Max(expected.Count, table.ColumnCount); i++)
        {
            if (i >= table.ColumnCount)
            {
                problems.Add(table.FileName, 1, i + 1, "header lacks column " + expected[i].Name);
            }
            else if (i >= expected.Count)
            {
                problems.Add(table.FileName, 1, i + 1, "column " + table.Header[i].Name + " is not one of the table's columns");
            }
            else if (!string.Equals(table.Header[i].Name, expected[i].Name, StringComparison.Ordinal))
            {
                problems.Add(table.FileName, 1, i + 1, "column is named " + Quote(table.Header[i].Name) + ", expected " + expected[i].Name);
            }
        }
    }

    private static void CheckCells(TabTable table, TableSchema schema, ContentProblems problems)
    {
        var columns = schema.Columns;
        for (var r = 0; r < table.RowCount; r++)
        {
            var row = table[r];
            // The location is the first surplus cell: with 4 header columns and 6 cells, column 5.
            if (row.CellCount > table.ColumnCount)
            {
                problems.Add(table.FileName, row.Line, table.ColumnCount + 1, string.Format(CultureInfo.InvariantCulture, "row has {0} cells, the header {1}", row.CellCount, table.ColumnCount));
            }

            // A row shorter than the schema is not reported here; its missing cells are just not
            // visited. A cell's type comes from its position, not from the header's name.
            for (var c = 0; c < columns.Count && c < row.CellCount; c++)
            {
                var reason = CellProblem(row.Cell(c), columns[c].Kind);
                if (reason != null)
                {
                    problems.Add(table.FileName, row.Line, c + 1, "column " + columns[c].Name + ": " + reason);
                }
            }
        }
    }

    /// <summary>
    /// Returns null for a cell that is fine, or the reason it is not. Parsed values are thrown
    /// away, since only success matters here.
    /// </summary>
    private static string? CellProblem(ReadOnlySpan<char> cell, CellKind kind)
    {
        if (cell.IsEmpty)
        {
            return null;
        }

        switch (kind)
        {
            case CellKind.Int:
                return CellParser.TryParseNumber(cell, CellParser.IntegerStyle, out int _) ? null : Quote(cell.ToString()) + " is not an integer";
            case CellKind.Float:
                return CellParser.TryParseNumber(cell, CellParser.FloatStyle, out float _) ? null : Quote(cell.ToString()) + " is not a number";
            case CellKind.IntList:
                // The search returns the offending piece, so the message can quote that piece
                // instead of the whole list.
                var badInt = CellParser.FindBadListPiece<int>(cell, CellParser.IntegerStyle);
                return badInt == null ? null : "list piece " + Quote(badInt) + " is not an integer";
            case CellKind.FloatList:
                var badFloat = CellParser.FindBadListPiece<float>(cell, CellParser.FloatStyle);
                return badFloat == null ? null : "list piece " + Quote(badFloat) + " is not a number";
            // Cells of the remaining kinds are not judged here.
            default:
                return null;
        }
    }

    private static string Quote(string text) => "'" + text + "'";
}

/*
 * Turns the text of a tab-separated file into rows that can be read by position or by the text of
 * their first cell. Parse runs Read, which takes the header line, then the line of column types,
 * then passes each data line through CheckLine and AddRow. AddRow notes only where each cell
 * starts and its length, in arrays shared by all rows. A TabTableRow holds just the table and an
 * index, and comes back to CellCountOf and CellOf for its data.
 */
using System.Globalization;

namespace VaroEngine.Modules;

/// <summary>One column of a table: its position, header name and meta text.</summary>
public sealed record TabColumnInfo(int Index, string Name, string Meta);

/// <summary>
/// A parsed tab-separated table: header row, meta row and data rows. Cells are kept as offsets into
/// the file text, so reading a table allocates per row only what the records copy out.
/// </summary>
public sealed class TabTable : IDisposable
{
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>What a meta line cell may say: the types the cell parsers read.</summary>
    private static readonly string[] TypeNames = ["int", "float", "string", "int[]", "float[]"];

    private readonly Dictionary<string, TabColumnInfo> _columns = new(StringComparer.Ordinal);
    private readonly List<TabColumnInfo> _header = new();
    private readonly Dictionary<string, int> _rowsByKey = new(StringComparer.Ordinal);
    /// <summary>
    /// The offsets below point into this string, so a byte-order mark at its start stays in and is
    /// counted.
    /// </summary>
    private string _text = string.Empty;
    /// <summary>
    /// One entry per cell over all rows, in file order; entries from _cellCount on are spare room.
    /// </summary>
    private int[] _cellStarts = [];
    private int[] _cellLengths = [];
    private int _cellCount;
    /// <summary>
    /// Rows of 3 and 2 cells give first cells 0 and 3 and counts 3 and 2.
    /// </summary>
    private int[] _rowFirstCell = [];
    private int[] _rowCellCount = [];
    private int _rowCount;

    private TabTable(string fileName)
    {
        FileName = fileName;
    }

    public string FileName { get; }

    /// <summary>The number of header cells.</summary>
    public int ColumnCount => _header.Count;

    /// <summary>Columns by header name; a repeated name keeps the later column.</summary>
    public IReadOnlyDictionary<string, TabColumnInfo> Columns => _columns;

    /// <summary>The header cells in file order.</summary>
    public IReadOnlyList<TabColumnInfo> Header => _header;

    public int RowCount => _rowCount;

    public TabTableRow this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_rowCount)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return new TabTableRow(this, index);
        }
    }

    /// <summary>Parses file text; <paramref name="fileName"/> names the file in error messages.</summary>
    public static TabTable Parse(string text, string fileName)
    {
        var table = new TabTable(fileName);
        table.Read(text);
        return table;
    }

    /// <summary>The error for a file of <paramref name="bytes"/> too large to be read as a table, or null.</summary>
    public static SettingTableException? FileSizeProblem(long bytes, string fileName) =>
        bytes > TableLimits.MaxFileBytes
            ? SettingTableException.ForReader(fileName, 0, 0, TabFileFailure.FileTooLarge, string.Format(CultureInfo.InvariantCulture, "{0} bytes, at most {1}", bytes, TableLimits.MaxFileBytes))
            : null;

    /// <summary>
    /// Keys match by exact characters, case included. On a miss the row is a default one with no
    /// table behind it, so check the result before reading it.
    /// </summary>
    public bool TryGetRowByKey(string key, out TabTableRow row)
    {
        if (_rowsByKey.TryGetValue(key, out var index))
        {
            row = new TabTableRow(this, index);
            return true;
        }

        row = default;
        return false;
    }

    /// <summary>
    /// Rows handed out earlier still point here; with the arrays emptied, reading one throws
    /// instead of returning old text.
    /// </summary>
    public void Dispose()
    {
        _columns.Clear();
        _header.Clear();
        _rowsByKey.Clear();
        _text = string.Empty;
        _cellStarts = [];
        _cellLengths = [];
        _rowFirstCell = [];
        _rowCellCount = [];
        _cellCount = 0;
        _rowCount = 0;
    }

    internal int CellCountOf(int row) => _rowCellCount[row];

    /// <summary>
    /// The column is not checked against the row here: one past its end would read the next row's
    /// first cell. TabTableRow.Cell does that check first.
    /// </summary>
    internal ReadOnlySpan<char> CellOf(int row, int column)
    {
        var cell = _rowFirstCell[row] + column;
        return _text.AsSpan(_cellStarts[cell], _cellLengths[cell]);
    }

    private void Read(string text)
    {
        // Empty text, or a lone byte-order mark, leaves a table without columns or rows; a header
        // without a second line is an error.
        if (text.Length == 0)
        {
            return;
        }

        var pos = text[0] == ByteOrderMark ? 1 : 0;
        if (pos == text.Length)
        {
            return;
        }

        // Set before the first NextLine, which reads this field and not the parameter.
        _text = text;
        NextLine(ref pos, out var headStart, out var headEnd);
        var head = SplitLine(headStart, headEnd, 1);
        if (!NextLine(ref pos, out var metaStart, out var metaEnd))
        {
            throw SettingTableException.ForReader(FileName, 2, 0, TabFileFailure.MetaLineNull);
        }

        var meta = SplitLine(metaStart, metaEnd, 2);
        Log.Info("headLine.length={0},headMeta.length={1}", head.Length, meta.Length);
        CheckMetaTypes(meta);
        // Extra type cells are allowed and make no column. With 3 header cells and 2 types the
        // error names column 3, the first one missing.
        if (meta.Length < head.Length)
        {
            throw SettingTableException.ForReader(FileName, 2, meta.Length + 1, TabFileFailure.MetaLineShort, meta.Length.ToString(CultureInfo.InvariantCulture), head.Length.ToString(CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < head.Length; i++)
        {
            var info = new TabColumnInfo(i, head[i], meta[i]);
            _header.Add(info);
            _columns[head[i]] = info;
        }

        // The cap keeps a text full of line ends from reserving room for rows that would be
        // refused anyway.
        EnsureCapacity(Math.Min(EstimateRows(text, pos), TableLimits.MaxRows), head.Length);
        while (NextLine(ref pos, out var start, out var end))
        {
            var line = TabTableRow.LineOfRow(_rowCount);
            // Tested only once another line exists, so exactly MaxRows rows pass.
            if (_rowCount == TableLimits.MaxRows)
            {
                throw SettingTableException.ForReader(FileName, line, 0, TabFileFailure.TooManyRows, string.Format(CultureInfo.InvariantCulture, "more than {0} rows", TableLimits.MaxRows));
            }

            CheckLine(start, end, line);
            AddRow(start, end);
        }
    }

    private string[] SplitLine(int start, int end, int line)
    {
        CheckLine(start, end, line);
        return _text[start..end].Split('\t');
    }

    private void CheckLine(int start, int end, int line)
    {
        var length = end - start;
        if (length > TableLimits.MaxLineLength)
        {
            throw SettingTableException.ForReader(FileName, line, 0, TabFileFailure.LineTooLong, string.Format(CultureInfo.InvariantCulture, "{0} characters, at most {1}", length, TableLimits.MaxLineLength));
        }

        var cells = _text.AsSpan(start, length).Count('\t') + 1;
        if (cells > TableLimits.MaxCellsPerLine)
        {
            throw SettingTableException.ForReader(FileName, line, TableLimits.MaxCellsPerLine + 1, TabFileFailure.TooManyCells, string.Format(CultureInfo.InvariantCulture, "{0} cells, at most {1}", cells, TableLimits.MaxCellsPerLine));
        }
    }

    // Line 2 is told from a data row by its content: without this, a deleted meta line would make the first row the meta line.
    private void CheckMetaTypes(string[] meta)
    {
        for (var i = 0; i < meta.Length; i++)
        {
            if (Array.IndexOf(TypeNames, meta[i]) < 0)
            {
                throw SettingTableException.ForReader(FileName, 2, i + 1, TabFileFailure.MetaLineNotTypes, "'" + meta[i] + "' is not a type (" + string.Join(", ", TypeNames) + ")");
            }
        }
    }

    /// <summary>
    /// The cell count is not compared with the header: a short row is stored as it is and fails
    /// only when a missing column is read.
    /// </summary>
    private void AddRow(int start, int end)
    {
        if (_rowCount == _rowFirstCell.Length)
        {
            Array.Resize(ref _rowFirstCell, Math.Max(16, _rowCount * 2));
            Array.Resize(ref _rowCellCount, _rowFirstCell.Length);
        }

        var first = _cellCount;
        var cellStart = start;
        // For a line of "a", a tab and "bc" starting at 10 this stores (10, 1) and (12, 2). A tab
        // at the end adds a last cell of length 0.
        while (true)
        {
            var tab = _text.AsSpan(cellStart, end - cellStart).IndexOf('\t');
            if (tab < 0)
            {
                AddCell(cellStart, end - cellStart);
                break;
            }

            AddCell(cellStart, tab);
            cellStart += tab + 1;
        }

        var row = _rowCount;
        _rowFirstCell[row] = first;
        _rowCellCount[row] = _cellCount - first;
        _rowCount++;

        // The loop adds at least one cell, so the first always exists. An empty line has an empty
        // key, and a second one therefore fails as a duplicate.
        var key = _text.Substring(_cellStarts[first], _cellLengths[first]);
        if (!_rowsByKey.TryAdd(key, row))
        {
            throw SettingTableException.ForReader(FileName, TabTableRow.LineOfRow(row), 1, TabFileFailure.DuplicatedKey, key);
        }
    }

    private void AddCell(int start, int length)
    {
        if (_cellCount == _cellStarts.Length)
        {
            Array.Resize(ref _cellStarts, Math.Max(64, _cellCount * 2));
            Array.Resize(ref _cellLengths, _cellStarts.Length);
        }

        _cellStarts[_cellCount] = start;
        _cellLengths[_cellCount] = length;
        _cellCount++;
    }

    /// <summary>
    /// Replaces the arrays without copying, so it may run only before the first AddRow.
    /// </summary>
    private void EnsureCapacity(int rows, int columns)
    {
        _rowFirstCell = new int[rows];
        _rowCellCount = new int[rows];
        _cellStarts = new int[rows * columns];
        _cellLengths = new int[rows * columns];
    }

    /// <summary>
    /// A starting size, not a count: a final line feed adds one too many, and text with only
    /// carriage returns gives 1, after which AddRow grows the arrays.
    /// </summary>
    private static int EstimateRows(string text, int from) => text.AsSpan(from).Count('\n') + 1;

    /// <summary>The next line from <paramref name="pos"/>; a final line end does not start an empty line.</summary>
    private bool NextLine(ref int pos, out int start, out int end)
    {
        start = pos;
        if (pos >= _text.Length)
        {
            end = pos;
            return false;
        }

        var lineEnd = _text.AsSpan(pos).IndexOfAny('\r', '\n');
        if (lineEnd < 0)
        {
            end = _text.Length;
            pos = end;
            return true;
        }

        end = pos + lineEnd;
        // CR LF is stepped over as one end, or its LF would read as an empty line: "ab", CR, LF,
        // "cd" gives end 2 and the next start 4.
        pos = end + (_text[end] == '\r' && end + 1 < _text.Length && _text[end + 1] == '\n' ? 2 : 1);
        return true;
    }
}

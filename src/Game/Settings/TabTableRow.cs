using System.Globalization;

namespace VaroEngine.Modules;

/// <summary>One data row of a <see cref="TabTable"/>; valid until the table is disposed.</summary>
public readonly struct TabTableRow
{
    /// <summary>Header and meta lines come before the first data row.</summary>
    public const int LinesBeforeFirstRow = 2;

    private readonly TabTable _table;
    private readonly int _index;

    internal TabTableRow(TabTable table, int index)
    {
        _table = table;
        _index = index;
    }

    /// <summary>1 for the first data line.</summary>
    public int RowNumber => _index + 1;

    /// <summary>The 1-based line of the file this row was read from.</summary>
    public int Line => LineOfRow(_index);

    public int CellCount => _table.CellCountOf(_index);

    public string FileName => _table.FileName;

    public ReadOnlySpan<char> Cell(int column)
    {
        if ((uint)column >= (uint)CellCount)
        {
            throw Fail(column, string.Format(CultureInfo.InvariantCulture, "row has {0} cells, column {1} is missing", CellCount, column + 1));
        }

        return _table.CellOf(_index, column);
    }

    public string CellString(int column, string defaultText = "") => CellParser.CellString(Cell(column).ToString(), defaultText);

    public int CellInt(int column, string defaultText = "") => CellParser.CellInt(Cell(column), defaultText);

    public float CellFloat(int column, string defaultText = "") => CellParser.CellFloat(Cell(column), defaultText);

    public int[] CellIntList(int column, string defaultText = "") => CellParser.CellIntList(Cell(column), defaultText);

    public float[] CellFloatList(int column, string defaultText = "") => CellParser.CellFloatList(Cell(column), defaultText);

    /// <summary>An error that names this row's file and line and the 0-based <paramref name="column"/> as a 1-based column.</summary>
    public SettingTableException Fail(int column, string reason) => new(FileName, Line, column + 1, reason);

    internal static int LineOfRow(int index) => index + 1 + LinesBeforeFirstRow;
}

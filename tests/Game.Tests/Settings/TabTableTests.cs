using VaroEngine.Modules;
using Xunit;

namespace NinjaGame.Tests.Settings;

public sealed class TabTableTests
{
    [Theory]
    [InlineData("Id\tName", "MetaLineNull - ", 2, 0)]
    [InlineData("Id\tName\tHp\nint\tstring", "MetaLineShort - 2|3", 2, 3)]
    [InlineData("Id\tName\nint\tstring\n7\ta\n8\tb\n7\tc", "DuplicatedKey - 7", 5, 1)]
    [InlineData("Id\nint\n\n\n", "DuplicatedKey - ", 4, 1)]
    [InlineData("Id\tName\n1001\tfire\n1002\twater", "MetaLineNotTypes - '1001' is not a type (int, float, string, int[], float[])", 2, 1)]
    [InlineData("Id\tName\nint\tName", "MetaLineNotTypes - 'Name' is not a type (int, float, string, int[], float[])", 2, 2)]
    [InlineData("Id\tName\nint\t", "MetaLineNotTypes - '' is not a type (int, float, string, int[], float[])", 2, 2)]
    public void Broken_files_fail_with_the_readers_text_and_place(string text, string reason, int line, int column)
    {
        var e = Assert.Throws<SettingTableException>(() => TabTable.Parse(text, "Setting/t.tsv"));

        Assert.Equal(reason, e.Reason);
        // The failure kind is also the first word of the reason, so renaming one without the other
        // breaks this.
        Assert.StartsWith(e.Failure + " - ", reason);
        Assert.Equal(line, e.Line);
        Assert.Equal(column, e.Column);
        Assert.Equal($"Setting/t.tsv:{line}:{column}: {reason}", e.Message);
    }

    /// <summary>
    /// Inputs go just past a limit, or further to show that the place stays the same: 257 and 301
    /// cells are both reported at column 257, the first one too many. "2" plus 65536 letters makes
    /// 65537 characters. The last two cases show that the name and type lines are limited as well,
    /// and that length is reported before an invalid type.
    /// </summary>
    public static TheoryData<string, int, int, string> OversizedTables => new()
    {
        { "Id\nint\n" + Rows(TableLimits.MaxRows + 1), TableLimits.MaxRows + 3, 0, "TooManyRows - more than 10000 rows" },
        { "Id\tName\nint\tstring\n1\ta\n2" + new string('x', TableLimits.MaxLineLength), 4, 0, "LineTooLong - 65537 characters, at most 65536" },
        { "Id\nint\n1\n2" + new string('\t', TableLimits.MaxCellsPerLine), 4, 257, "TooManyCells - 257 cells, at most 256" },
        { new string('\t', 300) + "\nint", 1, 257, "TooManyCells - 301 cells, at most 256" },
        { "Id\n" + new string('y', TableLimits.MaxLineLength + 10) + "\n1", 2, 0, "LineTooLong - 65546 characters, at most 65536" },
    };

    [Theory]
    [MemberData(nameof(OversizedTables))]
    public void A_table_past_a_size_limit_is_refused_at_the_first_line_past_it(string text, int line, int column, string reason)
    {
        var e = Assert.Throws<SettingTableException>(() => TabTable.Parse(text, "Setting/t.tsv"));

        Assert.Equal($"Setting/t.tsv:{line}:{column}: {reason}", e.Message);
    }

    /// <summary>
    /// Reaches all the limits at once, to catch a comparison that is off by one.
    /// </summary>
    [Fact]
    public void A_table_at_every_size_limit_still_loads()
    {
        // The word "int" repeated 256 times serves as both the name line and the type line, which
        // works because repeated column names are allowed.
        var wide = string.Join('\t', Enumerable.Repeat("int", TableLimits.MaxCellsPerLine));
        // 9999 numbered rows plus the "last" row make 10000, and "last" with its tab takes 5 of
        // that line's 65536 characters. The numbered rows have one cell under 256 columns, so
        // parsing accepts short rows.
        var text = wide + "\n" + wide + "\n" + Rows(TableLimits.MaxRows - 1) + "\nlast\t" + new string('x', TableLimits.MaxLineLength - 5);

        using var table = TabTable.Parse(text, "t.tsv");

        Assert.Equal(TableLimits.MaxRows, table.RowCount);
        Assert.Equal(TableLimits.MaxLineLength - 5, table[TableLimits.MaxRows - 1].Cell(1).Length);
    }

    /// <summary>
    /// A lone byte order mark counts as no text, so neither case fails for a missing type line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")]
    public void An_empty_file_is_an_empty_table(string text)
    {
        using var table = TabTable.Parse(text, "t.tsv");

        Assert.Equal(0, table.ColumnCount);
        Assert.Equal(0, table.RowCount);
    }

    /// <summary>
    /// "\r\n" is one line end, and "\r" or "\n" alone is one too, even when mixed. In "1\n\n" the
    /// first line end closes row 1 and the second closes an empty row, giving 2 rows.
    /// </summary>
    [Theory]
    [InlineData("h\nint\n1\n2", 2)]
    [InlineData("h\nint\n1\n2\n", 2)]
    [InlineData("h\r\nint\r\n1\r\n2\r\n", 2)]
    [InlineData("h\rint\r1\r2", 2)]
    [InlineData("h\nint\r\n1\r2\n", 2)]
    [InlineData("h\nint\n1\n\n", 2)]
    [InlineData("h\nint\n", 0)]
    public void Every_line_end_ends_one_line_and_only_a_final_one_adds_no_row(string text, int rows)
    {
        using var table = TabTable.Parse(text, "t.tsv");

        Assert.Equal(rows, table.RowCount);
    }

    /// <summary>
    /// Spaces are kept, even in the key, and a trailing tab opens one more empty cell, so the row
    /// has 4 cells under 3 columns. Line counts from the top of the file, RowNumber from the first
    /// data row.
    /// </summary>
    [Fact]
    public void Cells_are_the_exact_text_between_tabs()
    {
        using var table = TabTable.Parse("a\tb\tc\nstring\tstring\tstring\n k \t\tz\t", "t.tsv");

        var row = table[0];
        Assert.Equal(4, row.CellCount);
        Assert.Equal(" k ", row.Cell(0).ToString());
        Assert.Equal(string.Empty, row.Cell(1).ToString());
        Assert.Equal("z", row.Cell(2).ToString());
        Assert.Equal(string.Empty, row.Cell(3).ToString());
        Assert.Equal(3, row.Line);
        Assert.Equal(1, row.RowNumber);
        Assert.True(table.TryGetRowByKey(" k ", out _));
    }

    /// <summary>
    /// If the mark stayed in the text, the first column could not be found as "Id". The "b" under a
    /// float column shows that parsing does not check cells against their types.
    /// </summary>
    [Fact]
    public void The_header_keeps_its_first_name_after_a_byte_order_mark_and_a_repeated_name_keeps_the_later_column()
    {
        using var table = TabTable.Parse("\uFEFFId\tName\tName\nint\tstring\tfloat\n1\ta\tb", "t.tsv");

        Assert.Equal(3, table.ColumnCount);
        Assert.Equal(0, table.Columns["Id"].Index);
        Assert.Equal(2, table.Columns["Name"].Index);
        Assert.Equal("float", table.Columns["Name"].Meta);
        Assert.True(table.TryGetRowByKey("1", out _));
    }

    /// <summary>
    /// The short row parses; the error comes when the cell is read. The index 2 counts from 0,
    /// while the message names column 3.
    /// </summary>
    [Fact]
    public void A_missing_cell_is_an_error_naming_its_place()
    {
        using var table = TabTable.Parse("a\tb\tc\nstring\tstring\tstring\n1\t2", "Setting/t.tsv");

        var e = Assert.Throws<SettingTableException>(() => table[0].CellInt(2));

        Assert.Equal("Setting/t.tsv:3:3: row has 2 cells, column 3 is missing", e.Message);
    }

    [Fact]
    public void Disposing_empties_the_table()
    {
        // Has no using, because the table is disposed by hand and then queried: it must answer as
        // empty instead of throwing.
        var table = TabTable.Parse("a\nint\n1\n2", "t.tsv");

        table.Dispose();

        Assert.Equal(0, table.RowCount);
        Assert.Equal(0, table.ColumnCount);
        Assert.Empty(table.Columns);
        Assert.False(table.TryGetRowByKey("1", out _));
    }

    /// <summary>
    /// Gives one-cell rows with the distinct keys 1 to count and no final line end, so callers add
    /// their own before appending more.
    /// </summary>
    private static string Rows(int count) => string.Join('\n', Enumerable.Range(1, count));
}

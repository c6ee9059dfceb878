namespace AppSettings;

/// <summary>The cell parser a column is read with.</summary>
public enum CellKind
{
    String,
    Int,
    Float,
    IntList,
    FloatList,
}

/// <summary>One column of a table: its expected header name and its parser.</summary>
public sealed record ColumnSpec(string Name, CellKind Kind);

/// <summary>The file and the columns, in file order, of one setting table.</summary>
public sealed class TableSchema
{
    public TableSchema(string fileName, string recordName, params ColumnSpec[] columns)
    {
        FileName = fileName;
        RecordName = recordName;
        Columns = columns;
    }

    /// <summary>File name relative to "Setting/".</summary>
    public string FileName { get; }

    public string RecordName { get; }

    public IReadOnlyList<ColumnSpec> Columns { get; }
}

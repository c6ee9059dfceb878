namespace VaroEngine.Modules;

/// <summary>
/// How large a setting table may grow. The shipped tables stay far below (the largest has about 80 rows,
/// 22 cells a line, lines under 200 characters and 5 KB); a table past a limit is refused rather than read.
/// </summary>
public static class TableLimits
{
    /// <summary>Bytes of the file, checked before it is read: a huge file fails here instead of filling the memory.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Data rows, not counting the header and meta lines.</summary>
    public const int MaxRows = 10_000;

    /// <summary>Cells on any one line, header and meta lines included.</summary>
    public const int MaxCellsPerLine = 256;

    /// <summary>Characters on any one line, the line end not counted.</summary>
    public const int MaxLineLength = 64 * 1024;
}

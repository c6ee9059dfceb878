namespace VaroEngine.Modules;

/// <summary>The failures the table reader itself reports; the names are part of the message text.</summary>
public enum TabFileFailure
{
    MetaLineNull,
    MetaLineShort,
    DuplicatedKey,
    MetaLineNotTypes,
    TooManyRows,
    TooManyCells,
    LineTooLong,
    FileTooLarge,
}

/// <summary>
/// A broken setting table: names the file, the 1-based line and column (0 when the problem is the
/// whole file) and the reason. The message reads "file:line:column: reason".
/// </summary>
public sealed class SettingTableException : Exception
{
    public SettingTableException(string fileName, int line, int column, string reason, TabFileFailure? failure = null)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}:{2}: {3}", fileName, line, column, reason))
    {
        FileName = fileName;
        Line = line;
        Column = column;
        Reason = reason;
        Failure = failure;
    }

    public string FileName { get; }

    public int Line { get; }

    public int Column { get; }

    public string Reason { get; }

    public TabFileFailure? Failure { get; }

    /// <summary>The reader's own failure text: the failure's name, " - ", its arguments joined by "|".</summary>
    public static SettingTableException ForReader(string fileName, int line, int column, TabFileFailure failure, params string[] args) =>
        new(fileName, line, column, failure + " - " + string.Join("|", args), failure);
}

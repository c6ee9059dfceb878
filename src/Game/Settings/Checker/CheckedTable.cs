using VaroEngine.Modules;

namespace AppSettings.Checker;

/// <summary>The records of one table as the checker read them, with where each came from.</summary>
public sealed class CheckedTable<TKey, TRecord>
    where TKey : notnull
    where TRecord : class, ISettingRecord<TRecord, TKey>
{
    public CheckedTable(SettingRecords<TKey, TRecord> records, bool isPresent)
    {
        Records = records;
        IsPresent = isPresent;
    }

    /// <summary>"Setting/" + the table's file name.</summary>
    public static string File { get; } = SettingModule.GetSettingFilePath(TRecord.Schema.FileName);

    public SettingRecords<TKey, TRecord> Records { get; }

    /// <summary>False when the file was missing or could not be read as a table at all.</summary>
    public bool IsPresent { get; }

    public IReadOnlyList<TRecord> All => Records.InOrder;

    public TRecord? Get(TKey key) => Records.Get(key);

    public bool Contains(TKey key) => Records.TryGet(key, out _);

    /// <summary>The cell of record <paramref name="index"/> (file order) in 0-based <paramref name="column"/>.</summary>
    public ContentLocation At(int index, int column) => new(File, Records.LineAt(index), column + 1);

    public ContentLocation WholeFile => ContentLocation.WholeFile(File);
}

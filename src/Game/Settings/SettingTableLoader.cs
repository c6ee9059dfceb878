using System.Globalization;
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>Turns the rows of one parsed table into records keyed by their primary key.</summary>
public static class SettingTableLoader
{
    /// <summary>
    /// Adds every row of <paramref name="table"/> to <paramref name="records"/> in file order.
    /// Without <paramref name="report"/> the first bad row throws; with it, each bad row is reported
    /// and skipped so that every problem of the file is seen.
    /// </summary>
    public static void Fill<TKey, TRecord>(
        TabTable table,
        string fileName,
        string className,
        bool throwWhenDuplicatePrimaryKey,
        SettingRecords<TKey, TRecord> records,
        Action<SettingTableException>? report = null)
        where TKey : notnull
        where TRecord : class, ISettingRecord<TRecord, TKey>
    {
        var columns = TRecord.Schema.Columns.Count;
        for (var i = 0; i < table.RowCount; i++)
        {
            var row = table[i];
            try
            {
                if (row.CellCount < columns)
                {
                    throw row.Fail(row.CellCount, string.Format(CultureInfo.InvariantCulture, "row has {0} cells, {1} reads {2}", row.CellCount, TRecord.Schema.RecordName, columns));
                }

                // An empty key would read as 0 or "", a row no lookup means.
                if (row.Cell(0).IsEmpty)
                {
                    throw row.Fail(0, "the row has no key: its first cell is empty");
                }

                var key = TRecord.ParsePrimaryKey(row);
                if (records.TryGet(key, out var existing))
                {
                    if (throwWhenDuplicatePrimaryKey)
                    {
                        throw row.Fail(0, string.Format(CultureInfo.InvariantCulture, "DuplicateKey, Class: {0}, File: {1}, Key: {2}", className, fileName, key));
                    }

                    existing.Reload(row);
                }
                else
                {
                    records.Add(TRecord.FromRow(row), row.Line);
                }
            }
            catch (SettingTableException e) when (report != null)
            {
                report(e);
            }
        }
    }
}

/// <summary>Records by key, also kept in the order they were first added, with the line each came from.</summary>
public sealed class SettingRecords<TKey, TRecord>
    where TKey : notnull
    where TRecord : class, ISettingRecord<TRecord, TKey>
{
    private readonly Dictionary<TKey, TRecord> _byKey = new();
    private readonly List<TRecord> _ordered = new();
    private readonly List<int> _lines = new();

    public int Count => _ordered.Count;

    /// <summary>Records in file order.</summary>
    public IReadOnlyList<TRecord> InOrder => _ordered;

    public bool TryGet(TKey key, out TRecord record) => _byKey.TryGetValue(key, out record!);

    public TRecord? Get(TKey key) => _byKey.GetValueOrDefault(key);

    /// <summary>The file line the record at <paramref name="index"/> (file order) was read from.</summary>
    public int LineAt(int index) => _lines[index];

    public void Add(TRecord record, int line)
    {
        _byKey.Add(record.PrimaryKey, record);
        _ordered.Add(record);
        _lines.Add(line);
    }
}

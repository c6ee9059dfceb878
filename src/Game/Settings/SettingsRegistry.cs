using VaroEngine;
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>
/// The lazily loaded registry of one setting table. The first lookup loads the file; a load that
/// fails leaves the registry as it was, so the next lookup reads the (possibly mended) file again.
/// </summary>
public abstract class SettingsRegistry<TSelf, TKey, TRecord>
    where TSelf : SettingsRegistry<TSelf, TKey, TRecord>, new()
    where TKey : notnull
    where TRecord : class, ISettingRecord<TRecord, TKey>
{
    protected static readonly TSelf _instance = new();

    protected SettingRecords<TKey, TRecord> _dict = new();

    static SettingsRegistry()
    {
        SettingRegistries.Register(Reset);
    }

    /// <summary>File names relative to "Setting/".</summary>
    public static IReadOnlyList<string> TabFilePaths { get; } = [TRecord.Schema.FileName];

    /// <summary>How many loads have completed since start or the last <see cref="Reset"/>.</summary>
    public static int ReloadCount { get; private set; }

    public static Action? OnReload { get; set; }

    public virtual int Count => _dict.Count;

    public static TSelf GetInstance()
    {
        if (ReloadCount == 0)
        {
            _ReloadAll(true, null);
        }

        return _instance;
    }

    public static TRecord? Get(TKey key) => GetInstance()._dict.Get(key);

    /// <summary>Every record in the order first added (file order).</summary>
    public static IReadOnlyList<TRecord> GetAll() => GetInstance()._dict.InOrder;

    /// <summary>
    /// Loads the files, or <paramref name="customContent"/> as the text of each file. The records
    /// are built aside and take the registry's place only when every row has been read.
    /// </summary>
    public static void _ReloadAll(bool throwWhenDuplicatePrimaryKey, string? customContent)
    {
        var records = new SettingRecords<TKey, TRecord>();
        foreach (var fileName in TabFilePaths)
        {
            using var table = customContent != null
                ? TabTable.Parse(customContent, SettingModule.GetSettingFilePath(fileName))
                : SettingModule.Get(fileName, false);
            SettingTableLoader.Fill(table, fileName, typeof(TSelf).Name, throwWhenDuplicatePrimaryKey, records);
        }

        _instance._dict = records;
        OnReload?.Invoke();
        ReloadCount++;
        Log.Info("Reload settings: {0}, Row Count: {1}, Reload Count: {2}", typeof(TSelf).FullName ?? typeof(TSelf).Name, _instance.Count, ReloadCount);
    }

    /// <summary>Forgets the loaded records; the next lookup loads the file again.</summary>
    public static void Reset()
    {
        _instance._dict = new SettingRecords<TKey, TRecord>();
        ReloadCount = 0;
    }
}

using VaroEngine;
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>
/// The lazily loaded registry of one setting table. The first lookup loads the file: the data folder's copy
/// first; one that does not load gives way to the shipped copy, with one error. A table with no copy that
/// loads is reported once and stays empty until <see cref="Reset"/>, so a lookup never fails frame after frame.
/// </summary>
public abstract class SettingsRegistry<TSelf, TKey, TRecord>
    where TSelf : SettingsRegistry<TSelf, TKey, TRecord>, new()
    where TKey : notnull
    where TRecord : class, ISettingRecord<TRecord, TKey>
{
    protected static readonly TSelf _instance = new();

    protected SettingRecords<TKey, TRecord> _dict = new();

    private static bool _unusable;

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

    /// <summary>True when the table has no copy that loads: it was reported once and stays empty until <see cref="Reset"/>.</summary>
    public static bool IsUnusable => _unusable;

    public static TSelf GetInstance()
    {
        if (ReloadCount == 0 && !_unusable)
        {
            LoadWithFallback();
        }

        return _instance;
    }

    public static TRecord? Get(TKey key) => GetInstance()._dict.Get(key);

    /// <summary>Every record in the order first added (file order).</summary>
    public static IReadOnlyList<TRecord> GetAll() => GetInstance()._dict.InOrder;

    /// <summary>
    /// Loads the files, or <paramref name="customContent"/> as the text of each file; a table that does not
    /// load throws. The records are built aside and take the registry's place only when every row has been read.
    /// </summary>
    public static void _ReloadAll(bool throwWhenDuplicatePrimaryKey, string? customContent)
    {
        Install(Read(fileName => customContent != null
            ? TabTable.Parse(customContent, SettingModule.GetSettingFilePath(fileName))
            : SettingModule.Get(fileName, false), throwWhenDuplicatePrimaryKey));
    }

    /// <summary>Forgets the loaded records; the next lookup loads the file again.</summary>
    public static void Reset()
    {
        _instance._dict = new SettingRecords<TKey, TRecord>();
        ReloadCount = 0;
        _unusable = false;
    }

    private static void LoadWithFallback()
    {
        SettingTableException failure;
        try
        {
            _ReloadAll(true, null);
            return;
        }
        catch (SettingTableException e)
        {
            failure = e;
        }

        if (!TabFilePaths.Any(SettingModule.HasWritableCopy))
        {
            GiveUp(failure.Message);
            return;
        }

        try
        {
            Install(Read(SettingModule.GetShipped, true));
            Log.Error("{0}; the data folder's copy is set aside, the shipped copy is used", failure.Message);
        }
        catch (SettingTableException e)
        {
            GiveUp(failure.Message + "; the shipped copy: " + e.Message);
        }
    }

    private static SettingRecords<TKey, TRecord> Read(Func<string, TabTable> open, bool throwWhenDuplicatePrimaryKey)
    {
        var records = new SettingRecords<TKey, TRecord>();
        foreach (var fileName in TabFilePaths)
        {
            using var table = open(fileName);
            SettingTableLoader.Fill(table, fileName, typeof(TSelf).Name, throwWhenDuplicatePrimaryKey, records);
        }

        return records;
    }

    private static void Install(SettingRecords<TKey, TRecord> records)
    {
        _instance._dict = records;
        _unusable = false;
        OnReload?.Invoke();
        ReloadCount++;
        Log.Info("Reload settings: {0}, Row Count: {1}, Reload Count: {2}", typeof(TSelf).FullName ?? typeof(TSelf).Name, _instance.Count, ReloadCount);
    }

    private static void GiveUp(string reason)
    {
        _instance._dict = new SettingRecords<TKey, TRecord>();
        _unusable = true;
        Log.Error("{0}; no copy of the table loads, back to the start screen", reason);
        SettingRegistries.ReportUnusable();
    }
}

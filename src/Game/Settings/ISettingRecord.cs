using VaroEngine.Modules;

namespace AppSettings;

/// <summary>A record holding one row of a setting table.</summary>
public interface ISettingRecord<TSelf, TKey>
    where TSelf : class, ISettingRecord<TSelf, TKey>
    where TKey : notnull
{
    static abstract TableSchema Schema { get; }

    TKey PrimaryKey { get; }

    static abstract TKey ParsePrimaryKey(TabTableRow row);

    static abstract TSelf FromRow(TabTableRow row);

    void Reload(TabTableRow row);
}

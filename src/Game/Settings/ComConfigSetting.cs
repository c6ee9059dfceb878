/*
 * Turns one row of the system configuration table into an object with an id and ten integers,
 * keyed by that id. FromRow goes through the constructor and the constructor through Reload, so a
 * new record and a refreshed one are filled by the same code. The column order in Schema and the
 * indices in Col describe the same table and have to change together.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One global setting: an id and up to ten integer parameters.</summary>
public sealed class ComConfigSetting : ISettingRecord<ComConfigSetting, int>
{
    public ComConfigSetting(TabTableRow row)
    {
        Reload(row);
    }

    public static TableSchema Schema { get; } = new(
        "ComConfig#系统配置表.tsv",
        nameof(ComConfigSetting),
        new ColumnSpec(nameof(Id), CellKind.Int),
        new ColumnSpec(nameof(Param1), CellKind.Int),
        new ColumnSpec(nameof(Param2), CellKind.Int),
        new ColumnSpec(nameof(Param3), CellKind.Int),
        new ColumnSpec(nameof(Param4), CellKind.Int),
        new ColumnSpec(nameof(Param5), CellKind.Int),
        new ColumnSpec(nameof(Param6), CellKind.Int),
        new ColumnSpec(nameof(Param7), CellKind.Int),
        new ColumnSpec(nameof(Param8), CellKind.Int),
        new ColumnSpec(nameof(Param9), CellKind.Int),
        new ColumnSpec(nameof(Param10), CellKind.Int));

    public int Id { get; private set; }

    public int Param1 { get; private set; }

    public int Param2 { get; private set; }

    public int Param3 { get; private set; }

    public int Param4 { get; private set; }

    public int Param5 { get; private set; }

    public int Param6 { get; private set; }

    public int Param7 { get; private set; }

    public int Param8 { get; private set; }

    public int Param9 { get; private set; }

    public int Param10 { get; private set; }

    int ISettingRecord<ComConfigSetting, int>.PrimaryKey => Id;

    /// <summary>
    /// Reads the same cell as Id without building a record, so the key agrees with PrimaryKey for
    /// the same row.
    /// </summary>
    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.Id);

    public static ComConfigSetting FromRow(TabTableRow row) => new(row);

    public void Reload(TabTableRow row)
    {
        Id = row.CellInt(Col.Id);
        Param1 = row.CellInt(Col.Param1);
        // Only the first parameter has an index of its own; the rest are offsets from it, so the
        // ten columns must stay adjacent and in order. Param10 is read at 1 + 9 = 10, the last of
        // the eleven columns in Schema.
        Param2 = row.CellInt(Col.Param1 + 1);
        Param3 = row.CellInt(Col.Param1 + 2);
        Param4 = row.CellInt(Col.Param1 + 3);
        Param5 = row.CellInt(Col.Param1 + 4);
        Param6 = row.CellInt(Col.Param1 + 5);
        Param7 = row.CellInt(Col.Param1 + 6);
        Param8 = row.CellInt(Col.Param1 + 7);
        Param9 = row.CellInt(Col.Param1 + 8);
        Param10 = row.CellInt(Col.Param1 + 9);
    }

    public static class Col
    {
        public const int Id = 0;
        public const int Param1 = 1;
    }
}

public sealed class ComConfigSettings : SettingsRegistry<ComConfigSettings, int, ComConfigSetting>
{
}

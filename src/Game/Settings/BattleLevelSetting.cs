using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One battle level of a run and the experience needed to leave it.</summary>
public sealed class BattleLevelSetting : ISettingRecord<BattleLevelSetting, int>
{
    public BattleLevelSetting(TabTableRow row)
    {
        Reload(row);
    }

    public static TableSchema Schema { get; } = new(
        "BattleLevel#战斗等级.tsv",
        nameof(BattleLevelSetting),
        new ColumnSpec(nameof(Level), CellKind.Int),
        new ColumnSpec(nameof(Exp), CellKind.Int));

    public int Level { get; private set; }

    /// <summary>Battle experience needed to rise from this level to the next.</summary>
    public int Exp { get; private set; }

    int ISettingRecord<BattleLevelSetting, int>.PrimaryKey => Level;

    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.Level);

    public static BattleLevelSetting FromRow(TabTableRow row) => new(row);

    public void Reload(TabTableRow row)
    {
        Level = row.CellInt(Col.Level);
        Exp = row.CellInt(Col.Exp);
    }

    public static class Col
    {
        public const int Level = 0;
        public const int Exp = 1;
    }
}

public sealed class BattleLevelSettings : SettingsRegistry<BattleLevelSettings, int, BattleLevelSetting>
{
    /// <summary>The highest level a run reaches: one above the last row, whose experience leads there (1 for an empty table).</summary>
    public static int TopLevel
    {
        get
        {
            var top = 0;
            foreach (var row in GetAll())
                top = Math.Max(top, row.Level);
            return top + 1;
        }
    }
}

/*
 * Reads the MapGroup table into records keyed by GroupId, keeping its two list columns both as raw
 * text and in parsed form. MapGroupSettings loads the table at the first lookup; the loader then
 * calls FromRow for each new key, and the constructor passes the row to Reload. A list cell that
 * breaks its grammar fails that copy of the table, not just its row.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One map id of the room candidate lists: its maps, experience and monster overrides.</summary>
public sealed class MapGroupSetting : ISettingRecord<MapGroupSetting, int>
{
    public MapGroupSetting(TabTableRow row)
    {
        Reload(row);
    }

    /// <summary>
    /// The order must match the indexes in Col, because Reload reads cells by index; a row with
    /// fewer than these 4 cells is rejected.
    /// </summary>
    public static TableSchema Schema { get; } = new(
        "MapGroup#地图组.tsv",
        nameof(MapGroupSetting),
        new ColumnSpec(nameof(GroupId), CellKind.Int),
        new ColumnSpec(nameof(Prefab), CellKind.String),
        new ColumnSpec(nameof(BattleExp), CellKind.Int),
        new ColumnSpec(nameof(SpecialMonster), CellKind.String));

    public int GroupId { get; private set; }

    /// <summary>Map names joined by "|"; parsed in <see cref="Prefabs"/>.</summary>
    public string Prefab { get; private set; } = string.Empty;

    public IReadOnlyList<string> Prefabs { get; private set; } = [];

    /// <summary>Battle experience gained when the room is cleared.</summary>
    public int BattleExp { get; private set; }

    public string SpecialMonster { get; private set; } = string.Empty;

    public IReadOnlyList<MonsterOverride> MonsterOverrides { get; private set; } = [];

    int ISettingRecord<MapGroupSetting, int>.PrimaryKey => GroupId;

    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.GroupId);

    public static MapGroupSetting FromRow(TabTableRow row) => new(row);

    public void Reload(TabTableRow row)
    {
        GroupId = row.CellInt(Col.GroupId);
        Prefab = row.CellString(Col.Prefab);
        Prefabs = RecordReading.Grammar(row, Schema, Col.Prefab, Prefab, ListGrammar.ParseNames);
        BattleExp = row.CellInt(Col.BattleExp);
        SpecialMonster = row.CellString(Col.SpecialMonster);
        // A ListGrammarException here becomes a row failure whose reason starts with "column
        // SpecialMonster: ", the name taken from Schema by index.
        MonsterOverrides = RecordReading.Grammar(row, Schema, Col.SpecialMonster, SpecialMonster, ListGrammar.ParseMonsterOverrides);
    }

    public static class Col
    {
        public const int GroupId = 0;
        public const int Prefab = 1;
        public const int BattleExp = 2;
        public const int SpecialMonster = 3;
    }
}

public sealed class MapGroupSettings : SettingsRegistry<MapGroupSettings, int, MapGroupSetting>
{
}

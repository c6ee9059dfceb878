/*
 * Holds one row of the game levels table, keyed by its id, with the list notations in its text
 * cells already parsed. FromRow calls the constructor, which calls Reload, and Reload fills every
 * property from the row. For coins, heart drops and map choices it keeps both the cell's text and
 * the result that ListGrammar makes of it, so the two always come from the same read. Schema and
 * Col give the same fourteen columns, once by name and once by index, and must stay in step.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One room (pass) of a chapter: its kind, difficulty, drops and candidate map groups.</summary>
public sealed class GameLevelsSetting : ISettingRecord<GameLevelsSetting, int>
{
    /// <summary>The one column whose empty cell reads as "0" rather than the empty text.</summary>
    public const string WaveDefault = "0";

    public GameLevelsSetting(TabTableRow row)
    {
        Reload(row);
    }

    public static TableSchema Schema { get; } = new(
        "GameLevels#游戏关卡.tsv",
        nameof(GameLevelsSetting),
        new ColumnSpec(nameof(Id), CellKind.Int),
        new ColumnSpec(nameof(Chapter), CellKind.Int),
        new ColumnSpec(nameof(Number), CellKind.Int),
        new ColumnSpec(nameof(Type), CellKind.Int),
        new ColumnSpec(nameof(AttackDifficulty), CellKind.Int),
        new ColumnSpec(nameof(HpDifficulty), CellKind.Int),
        new ColumnSpec(nameof(MonsterMaxNumber), CellKind.String),
        new ColumnSpec(nameof(MobsCoin), CellKind.String),
        new ColumnSpec(nameof(BossCoin), CellKind.String),
        new ColumnSpec(nameof(LoveDrop), CellKind.String),
        new ColumnSpec(nameof(Exp), CellKind.Int),
        new ColumnSpec(nameof(Wave), CellKind.Int),
        new ColumnSpec(nameof(SpecialMaps), CellKind.String),
        new ColumnSpec(nameof(MapGroup), CellKind.String));

    public int Id { get; private set; }

    public int Chapter { get; private set; }

    /// <summary>The room number (pass) within the chapter.</summary>
    public int Number { get; private set; }

    /// <summary>1 no skill offer on entry; 2 and 3 fight; 4 rest; 5 boss.</summary>
    public int Type { get; private set; }

    /// <summary>Percentage applied to every monster's attack (100 = unchanged).</summary>
    public int AttackDifficulty { get; private set; }

    /// <summary>Percentage applied to every monster's hit points (100 = unchanged).</summary>
    public int HpDifficulty { get; private set; }

    /// <summary>
    /// Stays as the cell's text: unlike the other string columns, it gets no parsed counterpart in
    /// Reload.
    /// </summary>
    public string MonsterMaxNumber { get; private set; } = string.Empty;

    public string MobsCoin { get; private set; } = string.Empty;

    /// <summary>
    /// Both ends come from MobsCoin: "5|10" gives 5 to 10, "7" gives 7 to 7, and an empty cell the
    /// default range. With three or more numbers only the first counts, so "1|2|3" gives 1 to 1,
    /// though the others must still be integers.
    /// </summary>
    public CoinRange MobsCoinRange { get; private set; }

    public string BossCoin { get; private set; } = string.Empty;

    public CoinRange BossCoinRange { get; private set; }

    public string LoveDrop { get; private set; } = string.Empty;

    /// <summary>
    /// One item for each entry with exactly two "^": "101^50^20|0" gives a single drop with
    /// creature id 101, chance 50 and heal 20. A cell of "0" therefore gives an empty list.
    /// </summary>
    public IReadOnlyList<HeartDrop> HeartDrops { get; private set; } = [];

    /// <summary>Player experience the room is worth in the chapter result.</summary>
    public int Exp { get; private set; }

    public int Wave { get; private set; }

    public string SpecialMaps { get; private set; } = string.Empty;

    /// <summary>
    /// Empty when the cell is blank or "0". Otherwise each entry must be an id and a weight, as in
    /// "3#10|4#20", which gives two items; an entry without exactly one "#" throws instead of being
    /// skipped.
    /// </summary>
    public IReadOnlyList<MapWeight> SpecialMapWeights { get; private set; } = [];

    public string MapGroup { get; private set; } = string.Empty;

    /// <summary>
    /// "1-5#10" gives first id 1, end id 5 and weight 10. The ids must hold exactly one "-", so a
    /// negative id cannot be written here.
    /// </summary>
    public IReadOnlyList<MapRange> MapGroupRanges { get; private set; } = [];

    int ISettingRecord<GameLevelsSetting, int>.PrimaryKey => Id;

    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.Id);

    public static GameLevelsSetting FromRow(TabTableRow row) => new(row);

    /// <summary>
    /// Overwrites this object in place, so code already holding the record sees the new values
    /// without fetching it again.
    /// </summary>
    public void Reload(TabTableRow row)
    {
        Id = row.CellInt(Col.Id);
        Chapter = row.CellInt(Col.Chapter);
        Number = row.CellInt(Col.Number);
        Type = row.CellInt(Col.Type);
        AttackDifficulty = row.CellInt(Col.AttackDifficulty);
        HpDifficulty = row.CellInt(Col.HpDifficulty);
        MonsterMaxNumber = row.CellString(Col.MonsterMaxNumber);
        MobsCoin = row.CellString(Col.MobsCoin);
        // The text property is set first because it is what gets parsed; the row, Schema and
        // column index go along with it. The column index must match the cell the text was read
        // from.
        MobsCoinRange = RecordReading.Grammar(row, Schema, Col.MobsCoin, MobsCoin, ListGrammar.ParseCoinRange);
        BossCoin = row.CellString(Col.BossCoin);
        BossCoinRange = RecordReading.Grammar(row, Schema, Col.BossCoin, BossCoin, ListGrammar.ParseCoinRange);
        LoveDrop = row.CellString(Col.LoveDrop);
        HeartDrops = RecordReading.Grammar(row, Schema, Col.LoveDrop, LoveDrop, ListGrammar.ParseHeartDrops);
        Exp = row.CellInt(Col.Exp);
        Wave = row.CellInt(Col.Wave, WaveDefault);
        SpecialMaps = row.CellString(Col.SpecialMaps);
        SpecialMapWeights = RecordReading.Grammar(row, Schema, Col.SpecialMaps, SpecialMaps, ListGrammar.ParseMapWeights);
        MapGroup = row.CellString(Col.MapGroup);
        MapGroupRanges = RecordReading.Grammar(row, Schema, Col.MapGroup, MapGroup, ListGrammar.ParseMapRanges);
    }

    public static class Col
    {
        public const int Id = 0;
        public const int Chapter = 1;
        public const int Number = 2;
        public const int Type = 3;
        public const int AttackDifficulty = 4;
        public const int HpDifficulty = 5;
        public const int MonsterMaxNumber = 6;
        public const int MobsCoin = 7;
        public const int BossCoin = 8;
        public const int LoveDrop = 9;
        public const int Exp = 10;
        public const int Wave = 11;
        public const int SpecialMaps = 12;
        public const int MapGroup = 13;
    }
}

public sealed class GameLevelsSettings : SettingsRegistry<GameLevelsSettings, int, GameLevelsSetting>
{
}

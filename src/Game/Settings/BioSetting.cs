/*
 * Holds one row of the creature table, both as plain cells and as parsed forms of the cells that
 * have a small grammar of their own. Reload fills everything from the row: numbers, texts and
 * float lists come directly from the cells, while Skill, DeathSplit, Attributes and DeathMusic are
 * stored as text and then run through a ListGrammar parser. Schema and Col describe the same
 * columns, by type and by position, and must stay in step. BioSettings keeps the records by Id and
 * adds a lookup by name.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One creature kind: the player, a monster, a boss or an NPC.</summary>
public sealed class BioSetting : ISettingRecord<BioSetting, int>
{
    /// <summary>
    /// Goes through Reload, so a new record and a refreshed one are filled by the same code.
    /// </summary>
    public BioSetting(TabTableRow row)
    {
        Reload(row);
    }

    /// <summary>
    /// Specs are matched to Col by position: Skill is the eleventh spec and has index 10,
    /// DeathMusic the twenty-second with index 21. Columns with a grammar are declared as String
    /// because the raw text is read first and parsed afterwards.
    /// </summary>
    public static TableSchema Schema { get; } = new(
        "Bio#生物表.tsv",
        nameof(BioSetting),
        new ColumnSpec(nameof(Id), CellKind.Int),
        new ColumnSpec(nameof(Name), CellKind.String),
        new ColumnSpec(nameof(BioType), CellKind.Int),
        new ColumnSpec(nameof(PlatformType), CellKind.Int),
        new ColumnSpec(nameof(AtkType), CellKind.Int),
        new ColumnSpec(nameof(Level), CellKind.Int),
        new ColumnSpec(nameof(Hp), CellKind.Int),
        new ColumnSpec(nameof(Attack), CellKind.Int),
        new ColumnSpec(nameof(Defense), CellKind.Int),
        new ColumnSpec(nameof(Arms), CellKind.Int),
        new ColumnSpec(nameof(Skill), CellKind.String),
        new ColumnSpec(nameof(DeathSplit), CellKind.String),
        new ColumnSpec(nameof(Toward), CellKind.Int),
        new ColumnSpec(nameof(AttackMode), CellKind.Int),
        new ColumnSpec(nameof(MoveMode), CellKind.Int),
        new ColumnSpec(nameof(FirstFlash), CellKind.FloatList),
        new ColumnSpec(nameof(Flash), CellKind.FloatList),
        new ColumnSpec(nameof(Teleport), CellKind.FloatList),
        new ColumnSpec(nameof(TeleportDistance), CellKind.Float),
        new ColumnSpec(nameof(JumpFrequency), CellKind.FloatList),
        new ColumnSpec(nameof(Attributes), CellKind.String),
        new ColumnSpec(nameof(DeathMusic), CellKind.String));

    public int Id { get; private set; }

    /// <summary>Template name ("Monster/" + Name + ".prefab") and the name a placed creature is found by.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>0 player, 1 normal monster, 2 boss, 3 NPC.</summary>
    public int BioType { get; private set; }

    /// <summary>0 ground, 1 air.</summary>
    public int PlatformType { get; private set; }

    /// <summary>0 melee, 1 ranged, 2 both.</summary>
    public int AtkType { get; private set; }

    public int Level { get; private set; }

    public int Hp { get; private set; }

    public int Attack { get; private set; }

    public int Defense { get; private set; }

    public int Arms { get; private set; }

    /// <summary>"0", or weapon groups with weights; parsed in <see cref="SkillGroups"/>.</summary>
    public string Skill { get; private set; } = string.Empty;

    /// <summary>
    /// Derived from Skill in Reload and never set elsewhere, so the two change together; the same
    /// holds for the other parsed properties and their texts.
    /// </summary>
    public IReadOnlyList<WeaponGroup> SkillGroups { get; private set; } = [];

    /// <summary>"0", or creature id "^" count; parsed in <see cref="DeathSplitInfo"/>.</summary>
    public string DeathSplit { get; private set; } = string.Empty;

    /// <summary>Count 0 when the creature leaves nothing behind.</summary>
    public DeathSplitInfo DeathSplitInfo { get; private set; }

    public int Toward { get; private set; }

    public int AttackMode { get; private set; }

    public int MoveMode { get; private set; }

    /// <summary>
    /// Empty until Reload has run, so readers need no null check before that; how many values there
    /// are depends on the cell.
    /// </summary>
    public IReadOnlyList<float> FirstFlash { get; private set; } = [];

    public IReadOnlyList<float> Flash { get; private set; } = [];

    /// <summary>Range of the wait between blinks; fewer than two values means never.</summary>
    public IReadOnlyList<float> Teleport { get; private set; } = [];

    /// <summary>
    /// A single number, unlike Teleport, whose values are the range of the wait.
    /// </summary>
    public float TeleportDistance { get; private set; }

    /// <summary>Range of the wait between jumps; fewer than two values means never.</summary>
    public IReadOnlyList<float> JumpFrequency { get; private set; } = [];

    /// <summary>Extra attribute values; parsed in <see cref="AttributeValues"/>.</summary>
    public string Attributes { get; private set; } = string.Empty;

    public IReadOnlyList<AttributeValue> AttributeValues { get; private set; } = [];

    /// <summary>"0", or sound clips played once at death; parsed in <see cref="DeathMusicClips"/>.</summary>
    public string DeathMusic { get; private set; } = string.Empty;

    public IReadOnlyList<string> DeathMusicClips { get; private set; } = [];

    /// <summary>
    /// Implemented explicitly, so the key is reached through the interface; code that has a
    /// BioSetting reads Id.
    /// </summary>
    int ISettingRecord<BioSetting, int>.PrimaryKey => Id;

    /// <summary>
    /// Takes the key from the row without parsing the other cells, the grammar columns included.
    /// </summary>
    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.Id);

    public static BioSetting FromRow(TabTableRow row) => new(row);

    /// <summary>
    /// Replaces the values inside the same object, so references held elsewhere stay valid and see
    /// the new data. The parsed lists are replaced by whatever the parser returns, so a list
    /// fetched earlier should be read again from the record after a reload.
    /// </summary>
    public void Reload(TabTableRow row)
    {
        Id = row.CellInt(Col.Id);
        Name = row.CellString(Col.Name);
        BioType = row.CellInt(Col.BioType);
        PlatformType = row.CellInt(Col.PlatformType);
        AtkType = row.CellInt(Col.AtkType);
        Level = row.CellInt(Col.Level);
        Hp = row.CellInt(Col.Hp);
        Attack = row.CellInt(Col.Attack);
        Defense = row.CellInt(Col.Defense);
        Arms = row.CellInt(Col.Arms);
        Skill = row.CellString(Col.Skill);
        // The parser is given the Skill property, not the cell, so the line above has to run
        // first; swapped, it would parse the text of the previous load, or an empty text in a new
        // record. Each text and parser pair below depends on this order.
        SkillGroups = RecordReading.Grammar(row, Schema, Col.Skill, Skill, ListGrammar.ParseWeaponGroups);
        DeathSplit = row.CellString(Col.DeathSplit);
        DeathSplitInfo = RecordReading.Grammar(row, Schema, Col.DeathSplit, DeathSplit, ListGrammar.ParseDeathSplit);
        Toward = row.CellInt(Col.Toward);
        AttackMode = row.CellInt(Col.AttackMode);
        MoveMode = row.CellInt(Col.MoveMode);
        // Float lists are read by the row itself and need no grammar, so their raw text is not
        // kept in the record.
        FirstFlash = row.CellFloatList(Col.FirstFlash);
        Flash = row.CellFloatList(Col.Flash);
        Teleport = row.CellFloatList(Col.Teleport);
        TeleportDistance = row.CellFloat(Col.TeleportDistance);
        JumpFrequency = row.CellFloatList(Col.JumpFrequency);
        Attributes = row.CellString(Col.Attributes);
        AttributeValues = RecordReading.Grammar(row, Schema, Col.Attributes, Attributes, ListGrammar.ParseAttributeValues);
        DeathMusic = row.CellString(Col.DeathMusic);
        DeathMusicClips = RecordReading.Grammar(row, Schema, Col.DeathMusic, DeathMusic, ListGrammar.ParseOptionalClips);
    }

    /// <summary>
    /// Zero-based positions in the row. Inserting a column shifts each one after it: a new column
    /// behind Level would take 6 and move Hp to 7, and so on to the end, with the same insertion
    /// needed in Schema.
    /// </summary>
    public static class Col
    {
        public const int Id = 0;
        public const int Name = 1;
        public const int BioType = 2;
        public const int PlatformType = 3;
        public const int AtkType = 4;
        public const int Level = 5;
        public const int Hp = 6;
        public const int Attack = 7;
        public const int Defense = 8;
        public const int Arms = 9;
        public const int Skill = 10;
        public const int DeathSplit = 11;
        public const int Toward = 12;
        public const int AttackMode = 13;
        public const int MoveMode = 14;
        public const int FirstFlash = 15;
        public const int Flash = 16;
        public const int Teleport = 17;
        public const int TeleportDistance = 18;
        public const int JumpFrequency = 19;
        public const int Attributes = 20;
        public const int DeathMusic = 21;
    }
}

public sealed class BioSettings : SettingsRegistry<BioSettings, int, BioSetting>
{
    /// <summary>The first record, in file order, whose <c>Name</c> is exactly <paramref name="name"/>.</summary>
    public static BioSetting? GetByName(string name)
    {
        // Names are not the registry's key, so this walks the records one by one; its cost grows
        // with the table, and code that has the id is better served by the keyed lookup.
        var all = GetAll();
        for (var i = 0; i < all.Count; i++)
        {
            // The comparison is ordinal, so case and spaces count: "Slime" does not find "slime".
            // When two rows share a name, the earlier one wins and the later is reachable only by
            // its id.
            if (string.Equals(all[i].Name, name, StringComparison.Ordinal))
            {
                return all[i];
            }
        }

        // An unknown name is not an error here; callers have to handle null.
        return null;
    }
}

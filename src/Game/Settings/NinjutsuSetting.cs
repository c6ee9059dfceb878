/*
 * Turns each row of the Ninjutsu table into a record that is looked up by Id through
 * NinjutsuSettings. The first lookup loads the whole table, and the loader checks each row's
 * length and first cell before it asks for the key and builds the record. Reload does the reading:
 * plain cells are converted by the row, while FrontId and effect are kept as text and also parsed
 * by ListGrammar. Cells are found by position, so Schema, Col and Reload have to change together.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One ninjutsu skill: when it is offered, how often it can be learned, and what it grants.</summary>
public sealed class NinjutsuSetting : ISettingRecord<NinjutsuSetting, int>
{
    public NinjutsuSetting(TabTableRow row)
    {
        Reload(row);
    }

    /// <summary>
    /// Lists 19 columns, which is also the fewest cells a row may have: one with 18 fails before
    /// any cell is converted. The entries from Param1 on must stay last and adjacent, since Reload
    /// reaches four of them by offset.
    /// </summary>
    public static TableSchema Schema { get; } = new(
        "Ninjutsu#忍术.tsv",
        nameof(NinjutsuSetting),
        new ColumnSpec(nameof(Id), CellKind.Int),
        new ColumnSpec(nameof(FrontId), CellKind.String),
        new ColumnSpec(nameof(CoverId), CellKind.IntList),
        new ColumnSpec(nameof(Chapter), CellKind.Int),
        new ColumnSpec(nameof(NumberOfStudies), CellKind.Int),
        new ColumnSpec(nameof(StartWeight), CellKind.Int),
        new ColumnSpec(nameof(UpGradeWeight), CellKind.Int),
        new ColumnSpec(nameof(StartWeightOne), CellKind.Int),
        new ColumnSpec(nameof(UpGradeWeightOne), CellKind.Int),
        new ColumnSpec(nameof(AngleWeight), CellKind.Int),
        new ColumnSpec(nameof(Icon), CellKind.String),
        new ColumnSpec(nameof(Name), CellKind.String),
        new ColumnSpec(nameof(Description), CellKind.String),
        new ColumnSpec(nameof(effect), CellKind.String),
        new ColumnSpec(nameof(Param1), CellKind.FloatList),
        new ColumnSpec(nameof(Param2), CellKind.FloatList),
        new ColumnSpec(nameof(Param3), CellKind.FloatList),
        new ColumnSpec(nameof(Param4), CellKind.FloatList),
        new ColumnSpec(nameof(Param5), CellKind.FloatList));

    public int Id { get; private set; }

    /// <summary>"0", or the id of a skill that must be learned first; parsed in <see cref="FrontSkillId"/>.</summary>
    public string FrontId { get; private set; } = string.Empty;

    /// <summary>0 when the skill has no prerequisite.</summary>
    public int FrontSkillId { get; private set; }

    /// <summary>
    /// Has no raw text beside it, unlike FrontId and effect, because the row itself converts an
    /// IntList cell.
    /// </summary>
    public IReadOnlyList<int> CoverId { get; private set; } = [];

    /// <summary>Lowest chapter in which the skill can be offered.</summary>
    public int Chapter { get; private set; }

    public int NumberOfStudies { get; private set; }

    public int StartWeight { get; private set; }

    public int UpGradeWeight { get; private set; }

    public int StartWeightOne { get; private set; }

    public int UpGradeWeightOne { get; private set; }

    /// <summary>Offer weight on the medical ninja's panel.</summary>
    public int AngleWeight { get; private set; }

    /// <summary>Picture "Icon/skill/" + Icon + ".png".</summary>
    public string Icon { get; private set; } = string.Empty;

    /// <summary>Localisation key of the name.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>Localisation key of the description.</summary>
    public string Description { get; private set; } = string.Empty;

    /// <summary>Attribute bonuses while the skill is held; parsed in <see cref="Effects"/>.</summary>
    public string effect { get; private set; } = string.Empty;

    public IReadOnlyList<AttributeValue> Effects { get; private set; } = [];

    public IReadOnlyList<float> Param1 { get; private set; } = [];

    public IReadOnlyList<float> Param2 { get; private set; } = [];

    public IReadOnlyList<float> Param3 { get; private set; } = [];

    public IReadOnlyList<float> Param4 { get; private set; } = [];

    public IReadOnlyList<float> Param5 { get; private set; } = [];

    int ISettingRecord<NinjutsuSetting, int>.PrimaryKey => Id;

    /// <summary>
    /// The loader calls this before any record exists, to find out whether the key is already
    /// taken. It refuses a row whose cell 0 is empty, so that check protects the key only while Id
    /// stays the first column.
    /// </summary>
    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.Id);

    public static NinjutsuSetting FromRow(TabTableRow row) => new(row);

    /// <summary>
    /// Runs from the constructor, and again on an existing record when a load allows duplicate
    /// keys. In that case the later row overwrites the values in place and the record keeps its
    /// position in file order, so a new property must be assigned here too or it would keep the
    /// earlier row's value.
    /// </summary>
    public void Reload(TabTableRow row)
    {
        Id = row.CellInt(Col.Id);
        FrontId = row.CellString(Col.FrontId);
        // Parses the text assigned just above; the column index serves only to place and name a
        // failure, so it must be the index FrontId was read from.
        FrontSkillId = RecordReading.Grammar(row, Schema, Col.FrontId, FrontId, ListGrammar.ParseOptionalId);
        CoverId = row.CellIntList(Col.CoverId);
        Chapter = row.CellInt(Col.Chapter);
        NumberOfStudies = row.CellInt(Col.NumberOfStudies);
        StartWeight = row.CellInt(Col.StartWeight);
        UpGradeWeight = row.CellInt(Col.UpGradeWeight);
        StartWeightOne = row.CellInt(Col.StartWeightOne);
        UpGradeWeightOne = row.CellInt(Col.UpGradeWeightOne);
        AngleWeight = row.CellInt(Col.AngleWeight);
        Icon = row.CellString(Col.Icon);
        Name = row.CellString(Col.Name);
        Description = row.CellString(Col.Description);
        effect = row.CellString(Col.Effect);
        // The failure text takes the column name from Schema, so a bad cell is reported as "column
        // effect: " and the reason, in lower case although the index is Col.Effect.
        Effects = RecordReading.Grammar(row, Schema, Col.Effect, effect, ListGrammar.ParseAttributeValues);
        Param1 = row.CellFloatList(Col.Param1);
        // Param2 to Param5 have no index of their own in Col: offsets 1 to 4 from Param1 (14) give
        // cells 15 to 18. A column inserted between them would shift the later ones without a
        // compile error.
        Param2 = row.CellFloatList(Col.Param1 + 1);
        Param3 = row.CellFloatList(Col.Param1 + 2);
        Param4 = row.CellFloatList(Col.Param1 + 3);
        Param5 = row.CellFloatList(Col.Param1 + 4);
    }

    public static class Col
    {
        public const int Id = 0;
        public const int FrontId = 1;
        public const int CoverId = 2;
        public const int Chapter = 3;
        public const int NumberOfStudies = 4;
        public const int StartWeight = 5;
        public const int UpGradeWeight = 6;
        public const int StartWeightOne = 7;
        public const int UpGradeWeightOne = 8;
        public const int AngleWeight = 9;
        public const int Icon = 10;
        public const int Name = 11;
        public const int Description = 12;
        public const int Effect = 13;
        public const int Param1 = 14;
    }
}

/// <summary>
/// Passing itself as the first type argument gives this table its own static instance, load count
/// and unusable flag, separate from the other registries.
/// </summary>
public sealed class NinjutsuSettings : SettingsRegistry<NinjutsuSettings, int, NinjutsuSetting>
{
}

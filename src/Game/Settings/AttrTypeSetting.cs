/*
 * Describes one row of the attribute table and how it is read. The schema names the file and its
 * typed columns, Col gives the position of each column, and Reload copies the cells into the
 * properties by those positions. AttrTypeSettings is the registry that holds the records under
 * their integer Id.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One attribute id: its names, starting value and allowed range.</summary>
public sealed class AttrTypeSetting : ISettingRecord<AttrTypeSetting, int>
{
    public AttrTypeSetting(TabTableRow row)
    {
        Reload(row);
    }

    /// <summary>
    /// The order of the specs must match the numbers in Col: DefaultValue is the fourth spec and so
    /// has index 3. The names come from nameof, so renaming a property also changes the column name
    /// given to the schema.
    /// </summary>
    public static TableSchema Schema { get; } = new(
        "AttrType#基础属性.tsv",
        nameof(AttrTypeSetting),
        new ColumnSpec(nameof(Id), CellKind.Int),
        new ColumnSpec(nameof(Name), CellKind.String),
        new ColumnSpec(nameof(NameZH), CellKind.String),
        new ColumnSpec(nameof(DefaultValue), CellKind.Float),
        new ColumnSpec(nameof(Min), CellKind.Float),
        new ColumnSpec(nameof(Max), CellKind.Float),
        new ColumnSpec(nameof(Language), CellKind.String));

    public int Id { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public string NameZH { get; private set; } = string.Empty;

    public float DefaultValue { get; private set; }

    public float Min { get; private set; }

    public float Max { get; private set; }

    /// <summary>Localisation key of the attribute's label.</summary>
    public string Language { get; private set; } = string.Empty;

    int ISettingRecord<AttrTypeSetting, int>.PrimaryKey => Id;

    /// <summary>
    /// Reads the key straight from the row, so no record has to be built to learn it; it must use
    /// the same cell as PrimaryKey.
    /// </summary>
    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.Id);

    public static AttrTypeSetting FromRow(TabTableRow row) => new(row);

    /// <summary>
    /// Overwrites each property of the existing object, so code that holds this record sees the new
    /// values without fetching it again. The constructor uses it too, which keeps first load and
    /// reload alike.
    /// </summary>
    public void Reload(TabTableRow row)
    {
        Id = row.CellInt(Col.Id);
        Name = row.CellString(Col.Name);
        NameZH = row.CellString(Col.NameZH);
        DefaultValue = row.CellFloat(Col.DefaultValue);
        Min = row.CellFloat(Col.Min);
        Max = row.CellFloat(Col.Max);
        Language = row.CellString(Col.Language);
    }

    /// <summary>
    /// Zero-based cell positions; a column added or moved has to change here, in Schema and in
    /// Reload together.
    /// </summary>
    public static class Col
    {
        public const int Id = 0;
        public const int Name = 1;
        public const int NameZH = 2;
        public const int DefaultValue = 3;
        public const int Min = 4;
        public const int Max = 5;
        public const int Language = 6;
    }
}

public sealed class AttrTypeSettings : SettingsRegistry<AttrTypeSettings, int, AttrTypeSetting>
{
}

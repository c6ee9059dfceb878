/*
 * Holds the item table as records found by Id, with name and description kept as keys rather than
 * display text.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One item: the revive currency, the medical ninja's cure, the result items.</summary>
public sealed class PropsSetting : ISettingRecord<PropsSetting, int>
{
    public PropsSetting(TabTableRow row)
    {
        Reload(row);
    }

    /// <summary>
    /// The file name here is what PropsSettings opens, relative to "Setting/", and the 4 entries
    /// set the shortest row accepted.
    /// </summary>
    public static TableSchema Schema { get; } = new(
        "Props#道具表.tsv",
        nameof(PropsSetting),
        new ColumnSpec(nameof(Id), CellKind.Int),
        new ColumnSpec(nameof(Name), CellKind.String),
        new ColumnSpec(nameof(Icon), CellKind.String),
        new ColumnSpec(nameof(Description), CellKind.String));

    public int Id { get; private set; }

    /// <summary>Localisation key of the name.</summary>
    public string Name { get; private set; } = string.Empty;

    public string Icon { get; private set; } = string.Empty;

    /// <summary>Localisation key of the description.</summary>
    public string Description { get; private set; } = string.Empty;

    int ISettingRecord<PropsSetting, int>.PrimaryKey => Id;

    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.Id);

    /// <summary>
    /// Used for a key seen for the first time; a repeated key either fails the load or goes to
    /// Reload on the existing record.
    /// </summary>
    public static PropsSetting FromRow(TabTableRow row) => new(row);

    public void Reload(TabTableRow row)
    {
        Id = row.CellInt(Col.Id);
        Name = row.CellString(Col.Name);
        Icon = row.CellString(Col.Icon);
        Description = row.CellString(Col.Description);
    }

    public static class Col
    {
        public const int Id = 0;
        public const int Name = 1;
        public const int Icon = 2;
        public const int Description = 3;
    }
}

/// <summary>
/// Get returns null for an unknown Id. After a Reset the next lookup builds new records, so one
/// held from before no longer follows the table.
/// </summary>
public sealed class PropsSettings : SettingsRegistry<PropsSettings, int, PropsSetting>
{
}

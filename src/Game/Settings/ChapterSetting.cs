/*
 * Holds one row of the chapter table as a typed record keyed by ChapterId. A row enters through
 * FromRow or the constructor, and both end in Reload, which copies the cells into the properties
 * and then parses ReelEvent into SealOutcomes. The checker loads the same type through
 * ContentTables, so Schema and Col serve the checker too.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One chapter: how many rooms it has and its seal-scroll outcomes.</summary>
public sealed class ChapterSetting : ISettingRecord<ChapterSetting, int>
{
    public ChapterSetting(TabTableRow row)
    {
        Reload(row);
    }

    /// <summary>
    /// The column order here must match the numbers in Col: ReelEvent is the seventh column and so
    /// has index 6. Moving one without the other would make Reload read the wrong cell.
    /// </summary>
    public static TableSchema Schema { get; } = new(
        "Chapter#章节表.tsv",
        nameof(ChapterSetting),
        new ColumnSpec(nameof(ChapterId), CellKind.Int),
        new ColumnSpec(nameof(Name), CellKind.Int),
        new ColumnSpec(nameof(Description), CellKind.Int),
        new ColumnSpec(nameof(Image), CellKind.String),
        new ColumnSpec(nameof(Icon), CellKind.String),
        new ColumnSpec(nameof(Number), CellKind.Int),
        new ColumnSpec(nameof(ReelEvent), CellKind.String));

    /// <summary>0 is the tutorial chapter.</summary>
    public int ChapterId { get; private set; }

    public int Name { get; private set; }

    public int Description { get; private set; }

    public string Image { get; private set; } = string.Empty;

    public string Icon { get; private set; } = string.Empty;

    /// <summary>Number of rooms (passes) of the chapter.</summary>
    public int Number { get; private set; }

    /// <summary>Seal-scroll outcomes; parsed in <see cref="SealOutcomes"/>.</summary>
    public string ReelEvent { get; private set; } = string.Empty;

    public IReadOnlyList<SealOutcome> SealOutcomes { get; private set; } = [];

    int ISettingRecord<ChapterSetting, int>.PrimaryKey => ChapterId;

    /// <summary>
    /// Reads the key from the row without building a record, and from the same column Reload uses,
    /// so the two agree.
    /// </summary>
    public static int ParsePrimaryKey(TabTableRow row) => row.CellInt(Col.ChapterId);

    public static ChapterSetting FromRow(TabTableRow row) => new(row);

    public void Reload(TabTableRow row)
    {
        ChapterId = row.CellInt(Col.ChapterId);
        Name = row.CellInt(Col.Name);
        Description = row.CellInt(Col.Description);
        Image = row.CellString(Col.Image);
        Icon = row.CellString(Col.Icon);
        Number = row.CellInt(Col.Number);
        ReelEvent = row.CellString(Col.ReelEvent);
        // Must follow the ReelEvent assignment, since it parses that text; a reload therefore
        // replaces the old outcomes as well.
        SealOutcomes = RecordReading.Grammar(row, Schema, Col.ReelEvent, ReelEvent, ListGrammar.ParseSealOutcomes);
    }

    public static class Col
    {
        public const int ChapterId = 0;
        public const int Name = 1;
        public const int Description = 2;
        public const int Image = 3;
        public const int Icon = 4;
        public const int Number = 5;
        public const int ReelEvent = 6;
    }
}

public sealed class ChapterSettings : SettingsRegistry<ChapterSettings, int, ChapterSetting>
{
}

using VaroEngine.Modules;

namespace AppSettings;

/// <summary>One sound key: background music or a sound effect, looping or not, and its clips.</summary>
public sealed class MusicEffectSetting : ISettingRecord<MusicEffectSetting, string>
{
    public const int BackgroundMusicType = 1;

    public MusicEffectSetting(TabTableRow row)
    {
        Reload(row);
    }

    public static TableSchema Schema { get; } = new(
        "MusicEffect#音效表.tsv",
        nameof(MusicEffectSetting),
        new ColumnSpec(nameof(Name), CellKind.String),
        new ColumnSpec(nameof(TypeId), CellKind.Int),
        new ColumnSpec(nameof(Ifcycle), CellKind.Int),
        new ColumnSpec(nameof(Music), CellKind.String));

    /// <summary>The sound key the game plays by.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>1 background music; anything else a sound effect.</summary>
    public int TypeId { get; private set; }

    /// <summary>1 loops.</summary>
    public int Ifcycle { get; private set; }

    /// <summary>Clip names joined by "|", one picked per play; the entry "0" is silence.</summary>
    public string Music { get; private set; } = string.Empty;

    public IReadOnlyList<string> Clips { get; private set; } = [];

    string ISettingRecord<MusicEffectSetting, string>.PrimaryKey => Name;

    public static string ParsePrimaryKey(TabTableRow row) => row.CellString(Col.Name);

    public static MusicEffectSetting FromRow(TabTableRow row) => new(row);

    public void Reload(TabTableRow row)
    {
        Name = row.CellString(Col.Name);
        TypeId = row.CellInt(Col.TypeId);
        Ifcycle = row.CellInt(Col.Ifcycle);
        Music = row.CellString(Col.Music);
        Clips = RecordReading.Grammar(row, Schema, Col.Music, Music, ListGrammar.ParseNames);
    }

    public static class Col
    {
        public const int Name = 0;
        public const int TypeId = 1;
        public const int Ifcycle = 2;
        public const int Music = 3;
    }
}

public sealed class MusicEffectSettings : SettingsRegistry<MusicEffectSettings, string, MusicEffectSetting>
{
}

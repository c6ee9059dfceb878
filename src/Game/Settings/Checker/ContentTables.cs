/*
 * Gathers the game's setting tables into one object, which the cross-reference checks reach
 * through CheckContext.Tables. Load is the only way in: it runs the private constructor, which
 * reads the tables one after another from the given source and passes the shared problem list to
 * each load. The properties have no setters, so the set of tables stays fixed afterwards. A table
 * that could not be read is marked by its IsPresent flag, which checks test before using the rows.
 */
namespace AppSettings.Checker;

/// <summary>All twelve tables as the checker read them.</summary>
public sealed class ContentTables
{
    /// <summary>
    /// The type arguments pair each record with its key type. Bullet, MusicEffect and
    /// PictureLanguage are looked up by string, the rest by number.
    /// </summary>
    private ContentTables(ContentSource source, ContentProblems problems)
    {
        AttrType = TableFileCheck.Load<int, AttrTypeSetting>(source, problems);
        BattleLevel = TableFileCheck.Load<int, BattleLevelSetting>(source, problems);
        Bio = TableFileCheck.Load<int, BioSetting>(source, problems);
        Bullet = TableFileCheck.Load<string, BulletSetting>(source, problems);
        Chapter = TableFileCheck.Load<int, ChapterSetting>(source, problems);
        ComConfig = TableFileCheck.Load<int, ComConfigSetting>(source, problems);
        GameLevels = TableFileCheck.Load<int, GameLevelsSetting>(source, problems);
        MapGroup = TableFileCheck.Load<int, MapGroupSetting>(source, problems);
        MusicEffect = TableFileCheck.Load<string, MusicEffectSetting>(source, problems);
        Ninjutsu = TableFileCheck.Load<int, NinjutsuSetting>(source, problems);
        PictureLanguage = TableFileCheck.Load<string, PictureLanguageSetting>(source, problems);
        Props = TableFileCheck.Load<int, PropsSetting>(source, problems);
    }

    /// <summary>
    /// Kept by hand and printed in the summary of a passed check, so it must change together with
    /// the loads above.
    /// </summary>
    public const int TableCount = 12;

    public CheckedTable<int, AttrTypeSetting> AttrType { get; }

    public CheckedTable<int, BattleLevelSetting> BattleLevel { get; }

    public CheckedTable<int, BioSetting> Bio { get; }

    public CheckedTable<string, BulletSetting> Bullet { get; }

    public CheckedTable<int, ChapterSetting> Chapter { get; }

    public CheckedTable<int, ComConfigSetting> ComConfig { get; }

    public CheckedTable<int, GameLevelsSetting> GameLevels { get; }

    public CheckedTable<int, MapGroupSetting> MapGroup { get; }

    public CheckedTable<string, MusicEffectSetting> MusicEffect { get; }

    public CheckedTable<int, NinjutsuSetting> Ninjutsu { get; }

    public CheckedTable<string, PictureLanguageSetting> PictureLanguage { get; }

    public CheckedTable<int, PropsSetting> Props { get; }

    public static ContentTables Load(ContentSource source, ContentProblems problems) => new(source, problems);
}

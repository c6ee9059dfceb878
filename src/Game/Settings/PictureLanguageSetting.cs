/*
 * Maps a text key to the path of a picture, read from the PictureLanguage table through
 * PictureLanguageSettings.
 */
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>A picture with text in it, found by key.</summary>
public sealed class PictureLanguageSetting : ISettingRecord<PictureLanguageSetting, string>
{
    public PictureLanguageSetting(TabTableRow row)
    {
        Reload(row);
    }

    public static TableSchema Schema { get; } = new(
        "PictureLanguage#图片资源多语言.tsv",
        nameof(PictureLanguageSetting),
        new ColumnSpec(nameof(Key), CellKind.String),
        new ColumnSpec(nameof(Dir), CellKind.String),
        new ColumnSpec(nameof(En), CellKind.String));

    public string Key { get; private set; } = string.Empty;

    public string Dir { get; private set; } = string.Empty;

    /// <summary>File name of the picture without ".png"; the same picture serves every language.</summary>
    public string En { get; private set; } = string.Empty;

    /// <summary>The picture file: Dir + "/" + En + ".png".</summary>
    public string PicturePath => Dir + "/" + En + ".png";

    string ISettingRecord<PictureLanguageSetting, string>.PrimaryKey => Key;

    /// <summary>
    /// Keys are compared as exact strings, so "Title" and "title" would be two records, and a
    /// lookup must use the table's own casing.
    /// </summary>
    public static string ParsePrimaryKey(TabTableRow row) => row.CellString(Col.Key);

    public static PictureLanguageSetting FromRow(TabTableRow row) => new(row);

    /// <summary>
    /// PicturePath is not set here because it is computed from Dir and En at each read, so it
    /// follows a reload by itself.
    /// </summary>
    public void Reload(TabTableRow row)
    {
        Key = row.CellString(Col.Key);
        Dir = row.CellString(Col.Dir);
        En = row.CellString(Col.En);
    }

    /// <summary>
    /// Positions in the row, matching the order of the Schema entries; swapping two of these string
    /// columns would raise no conversion error.
    /// </summary>
    public static class Col
    {
        public const int Key = 0;
        public const int Dir = 1;
        public const int En = 2;
    }
}

public sealed class PictureLanguageSettings : SettingsRegistry<PictureLanguageSettings, string, PictureLanguageSetting>
{
}

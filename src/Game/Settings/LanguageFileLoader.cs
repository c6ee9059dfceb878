using System.Text;
using VaroEngine;

namespace NimboFramework;

/// <summary>
/// Reads a language file for the game: the data folder's copy first. A damaged file is reported once, at
/// its line; a damaged data-folder copy gives way to a sound shipped copy, else the texts it holds are used.
/// </summary>
internal static class LanguageFileLoader
{
    /// <summary>The text of the file of <paramref name="language"/>, or null when there is none (reported by the resource reader).</summary>
    public static string? Load(string language)
    {
        var path = I18N.FilePath(language);
        var bytes = VaroResourceModule.LoadAssetsSync(path);
        if (bytes == null)
            return null;
        var text = Encoding.UTF8.GetString(bytes);
        var shipped = IsDataCopy(path) ? ReadShipped(path) : null;
        if (LanguageFileDamage.Find(text, LanguageFileDamage.ExpectedKeys(language, ReadQuietly, shipped)) is not var (line, reason))
            return text;
        var where = path + ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + reason;
        if (shipped != null && LanguageFileDamage.Find(shipped, LanguageFileDamage.ExpectedKeys(language, ReadQuietly, null)) == null)
        {
            Log.Error("{0}; the data folder's copy is set aside, the shipped copy is used", where);
            return shipped;
        }

        Log.Error("{0}; the texts it holds are used", where);
        return text;
    }

    private static bool IsDataCopy(string path) =>
        VaroResourceModule.GetResourceFullPath(path, false, out _, false) == GetResourceFullPathType.InDocument;

    private static string? ReadShipped(string path) => Read(VaroResourceModule.GetInstalledFullPath(path));

    // Another language's file only tells which texts a file should hold: its own faults show when it is loaded.
    private static string? ReadQuietly(string language)
    {
        VaroResourceModule.GetResourceFullPath(I18N.FilePath(language), false, out var fullPath, false);
        return Read(fullPath);
    }

    private static string? Read(string? fullPath)
    {
        if (fullPath == null)
            return null;
        try
        {
            return Encoding.UTF8.GetString(VaroResourceModule.ReadAllBytes(fullPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

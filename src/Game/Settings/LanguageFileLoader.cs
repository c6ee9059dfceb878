using System.Globalization;
using System.Text;
using VaroEngine;

namespace NimboFramework;

/// <summary>
/// Reads a language file for the game: the data folder's copy first. A damaged file (cut short, or not UTF-8)
/// is reported once, at its line; a damaged data-folder copy gives way to a sound shipped copy, else the texts
/// it holds are used.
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
        var shipped = IsDataCopy(path) ? Read(VaroResourceModule.GetInstalledFullPath(path)) : null;
        var shippedText = shipped == null ? null : Encoding.UTF8.GetString(shipped);
        if (Damage(language, bytes, shippedText) is not { } damage)
            return Encoding.UTF8.GetString(bytes);
        var where = path + ":" + damage;
        if (shipped != null && Damage(language, shipped, null) == null)
        {
            Log.Error("{0}; the data folder's copy is set aside, the shipped copy is used", where);
            return shippedText;
        }

        Log.Error("{0}; the texts it holds are used", where);
        return Encoding.UTF8.GetString(bytes);
    }

    // "line: reason" of the first damage found, or null.
    private static string? Damage(string language, byte[] bytes, string? shippedText)
    {
        if (Utf8Text.FirstInvalid(bytes) is var (line, column))
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1}: file is not UTF-8 text", line, column);
        var text = Encoding.UTF8.GetString(bytes);
        return LanguageFileDamage.Find(text, LanguageFileDamage.ExpectedKeys(language, ReadQuietly, shippedText)) is var (at, reason)
            ? at.ToString(CultureInfo.InvariantCulture) + ": " + reason
            : null;
    }

    private static bool IsDataCopy(string path) =>
        VaroResourceModule.GetResourceFullPath(path, false, out _, false) == GetResourceFullPathType.InDocument;

    // Another language's file only tells which texts a file should hold: its own faults show when it is loaded.
    private static string? ReadQuietly(string language)
    {
        VaroResourceModule.GetResourceFullPath(I18N.FilePath(language), false, out var fullPath, false);
        return Read(fullPath) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
    }

    private static byte[]? Read(string? fullPath)
    {
        if (fullPath == null)
            return null;
        try
        {
            return VaroResourceModule.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

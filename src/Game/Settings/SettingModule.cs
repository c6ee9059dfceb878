using System.Text;

namespace VaroEngine.Modules;

/// <summary>Fetches a table file's text and parses it, keeping the parsed tables by file name.</summary>
public abstract class SettingModuleBase
{
    protected readonly Dictionary<string, TabTable> _tableFilesCache = new(StringComparer.Ordinal);

    public TabTable GetTableFile(string path, bool useCache)
    {
        if (useCache && _tableFilesCache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var table = TabTable.Parse(LoadSetting(path), SettingModule.GetSettingFilePath(path));
        _tableFilesCache[path] = table;
        return table;
    }

    public abstract string LoadSetting(string path);
}

/// <summary>Table files under "Setting/", read through the resource locations (the updated copy first).</summary>
public sealed class SettingModule : SettingModuleBase
{
    private static SettingModule? _instance;

    public static TabTable Get(string path, bool useCache) => (_instance ??= new SettingModule()).GetTableFile(path, useCache);

    /// <summary>The installed copy of a table, for when the data folder's copy does not load.</summary>
    public static TabTable GetShipped(string path)
    {
        var fullName = GetSettingFilePath(path);
        return TabTable.Parse(ReadText(fullName, VaroResourceModule.GetInstalledFullPath(fullName)), fullName);
    }

    /// <summary>Whether the table is read from the writable data folder rather than the installed content.</summary>
    public static bool HasWritableCopy(string path) =>
        VaroResourceModule.GetResourceFullPath(GetSettingFilePath(path), false, out _, false) == GetResourceFullPathType.InDocument;

    public static string GetSettingFilePath(string path) => "Setting/" + path;

    /// <summary>The file's text; a missing or unreadable file is an error, never an empty table.</summary>
    public override string LoadSetting(string path)
    {
        var fullName = GetSettingFilePath(path);
        VaroResourceModule.GetResourceFullPath(fullName, false, out var fullPath, false);
        return ReadText(fullName, fullPath);
    }

    // Nothing is logged here: the registry reports a table that does not load once, with its fallback.
    private static string ReadText(string fullName, string? fullPath)
    {
        var bytes = fullPath == null ? null : TryRead(fullName, fullPath);
        return bytes == null
            ? throw new SettingTableException(fullName, 0, 0, "file is missing or unreadable")
            : Encoding.UTF8.GetString(bytes);
    }

    private static byte[]? TryRead(string fullName, string fullPath)
    {
        try
        {
            if (TabTable.FileSizeProblem(new FileInfo(fullPath).Length, fullName) is { } tooLarge)
            {
                throw tooLarge;
            }

            return VaroResourceModule.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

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

    public static string GetSettingFilePath(string path) => "Setting/" + path;

    /// <summary>The file's text; a missing or unreadable file is an error, never an empty table.</summary>
    public override string LoadSetting(string path)
    {
        var fullName = GetSettingFilePath(path);
        var bytes = VaroResourceModule.LoadAssetsSync(fullName);
        if (bytes == null)
        {
            throw new SettingTableException(fullName, 0, 0, "file is missing or unreadable");
        }

        return Encoding.UTF8.GetString(bytes);
    }
}

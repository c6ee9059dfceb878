namespace Engine.Core;

/// <summary>
/// Where the application's folders are. The content root is the installed package (read only);
/// the persistent data folder is the one writable place (preferences, logs, downloaded copies).
/// Hosts set these from the command line before anything reads them.
/// </summary>
public static class AppPaths
{
    private static string? _persistentDataPath;

    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The writable data folder; the host sets it before anything is stored, so no run writes to a folder nobody chose.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? throw new InvalidOperationException("the data folder is read before the host set it");
        set => _persistentDataPath = value;
    }

    public static string TemporaryCachePath => Path.Combine(PersistentDataPath, "cache");

    /// <summary>The platform's data folder of the installed application (next to the executable).</summary>
    public static string DataPath => AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);

    /// <summary>The user's data folder for an application of this name ($XDG_DATA_HOME, else ~/.local/share).</summary>
    public static string UserDataFolder(string applicationName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, applicationName);
    }
}

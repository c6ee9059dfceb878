namespace Engine;

/// <summary>
/// Where the application's folders are. The content root is the installed package (read only);
/// the persistent data folder is the one writable place (preferences, logs, downloaded copies).
/// Hosts set these from the command line before anything reads them.
/// </summary>
public static class AppPaths
{
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string PersistentDataPath { get; set; } = DefaultDataFolder();

    public static string TemporaryCachePath => Path.Combine(PersistentDataPath, "cache");

    /// <summary>The platform's data folder of the installed application (next to the executable).</summary>
    public static string DataPath => AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "ninja-game");
    }
}

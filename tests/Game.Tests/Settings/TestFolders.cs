namespace NinjaGame.Tests.Settings;

/// <summary>Folders of the source tree the tests read from, found by walking up from the test binaries.</summary>
internal static class TestFolders
{
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string RepositoryRoot => Root.Value;

    public static string ShippedContent => Path.Combine(RepositoryRoot, "content");

    public static string Fixtures => Path.Combine(RepositoryRoot, "tests", "Game.Tests", "Fixtures", "Settings");

    /// <summary>The sound clips the game's audio is made of.</summary>
    public static IReadOnlyList<string> SoundClips { get; } =
    [
        "bgm_main", "bgm_battle", "bgm_rest", "bgm_boss", "se_jump", "se_airjump", "se_land", "se_step", "se_dash",
        "se_shuriken", "se_kunai", "se_laser", "se_orb", "se_hit", "se_crit", "se_monster_die", "se_player_hurt",
        "se_player_die", "se_coin", "se_heart", "se_levelup", "se_portal", "se_button", "se_reel", "se_revive",
        "se_boss_roar", "se_explode", "se_seal", "se_heal", "se_win", "se_lose",
    ];

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NinjaGame.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the source tree was not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>A fresh folder under the system's temporary folder, deleted at the end.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ninja-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relativePath, string text)
    {
        var full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Copies a folder tree into this folder.</summary>
    public void CopyFrom(string source)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}

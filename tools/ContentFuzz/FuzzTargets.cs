namespace ContentFuzz;

/// <summary>What a file is to the game, which decides the mutations that fit it and how the game is run on it.</summary>
public enum TargetKind
{
    Table,
    Language,
    Room,
    Effect,
    Rig,
    Template,
    Recording,
    Preferences,
    Package,
}

/// <summary>One file that may be mutated: a content file inside the game copy, or the recording or the preference file.</summary>
public sealed record FuzzTarget(TargetKind Kind, string Path)
{
    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>Tab-separated files, where columns mean something.</summary>
    public bool IsTabular => Kind == TargetKind.Table;

    /// <summary>Binary files, where only byte-level mutations mean something.</summary>
    public bool IsBinary => Kind is TargetKind.Preferences or TargetKind.Package;

    /// <summary>Authored files the build packs: the game reads a mutated copy only when told to read loose content.</summary>
    public bool IsPacked => Kind is TargetKind.Room or TargetKind.Effect or TargetKind.Rig or TargetKind.Template;
}

/// <summary>Every file the fuzzer may mutate, grouped by kind so each kind gets its share of the cases.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<IReadOnlyList<FuzzTarget>> Find(string contentDir, string recording, string prefs)
    {
        List<IReadOnlyList<FuzzTarget>> groups =
        [
            Files(TargetKind.Table, contentDir, "Setting", "*.tsv", SearchOption.TopDirectoryOnly),
            Files(TargetKind.Language, contentDir, "Setting/I18N", "*.txt", SearchOption.TopDirectoryOnly),
            Files(TargetKind.Room, contentDir, "Map", "*.room", SearchOption.AllDirectories),
            Files(TargetKind.Effect, contentDir, "Effects", "*", SearchOption.AllDirectories),
            Files(TargetKind.Rig, contentDir, "Rigs", "*", SearchOption.AllDirectories),
            Files(TargetKind.Template, contentDir, ".", "*.prefab", SearchOption.AllDirectories),
            Files(TargetKind.Package, contentDir, "Bundles", "*", SearchOption.AllDirectories),
            [new FuzzTarget(TargetKind.Recording, recording)],
            [new FuzzTarget(TargetKind.Preferences, prefs)],
        ];
        return groups.Where(group => group.Count > 0).ToList();
    }

    private static List<FuzzTarget> Files(TargetKind kind, string contentDir, string folder, string pattern, SearchOption depth)
    {
        var dir = Path.Combine(contentDir, folder);
        if (!Directory.Exists(dir))
            return [];
        return Directory.EnumerateFiles(dir, pattern, depth)
            .Where(path => !path.EndsWith(".md", StringComparison.Ordinal) && !path.EndsWith("filelist.txt", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(path => new FuzzTarget(kind, path))
            .ToList();
    }
}

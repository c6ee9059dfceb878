namespace AppSettings.Checker;

/// <summary>The files of one kind under a content folder, as content paths ("Effects/hit.json"), in a fixed order.</summary>
internal static class ContentFiles
{
    public static IReadOnlyList<string> Under(string root, string folder, string extension)
    {
        var start = Path.Combine(root, folder);
        if (!Directory.Exists(start))
        {
            return [];
        }

        var paths = Directory.EnumerateFiles(start, "*" + extension, SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }
}

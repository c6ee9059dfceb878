namespace Engine.Templates;

/// <summary>
/// Paths of content files relative to a content root: forward slashes, never absolute, never "..".
/// Authored paths do not always match the case of the files, so a file is also found case-insensitively.
/// </summary>
public static class ContentPath
{
    /// <summary>The path with '\' turned to '/' and "." segments dropped, or null with the reason it is refused.</summary>
    public static string? Normalize(string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
            problem = "the path is empty";
        else if (path.Contains('\0'))
            problem = "the path holds a NUL character";
        else if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || path.Contains(':'))
            problem = "absolute paths are refused";
        if (problem != null)
            return null;
        var segments = new List<string>();
        foreach (var segment in path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == "..")
            {
                problem = "\"..\" is refused";
                return null;
            }
            if (segment != ".")
                segments.Add(segment);
        }
        if (segments.Count == 0)
        {
            problem = "the path is empty";
            return null;
        }
        return string.Join('/', segments);
    }

    /// <summary>The file under <paramref name="root"/>, matched exactly or else ignoring case; null when none.</summary>
    public static string? Find(string root, string normalized)
    {
        var exact = Path.Combine(root, normalized);
        if (File.Exists(exact))
            return exact;
        var current = root;
        var segments = normalized.Split('/');
        for (var i = 0; i < segments.Length; i++)
        {
            var last = i == segments.Length - 1;
            var match = MatchIgnoringCase(current, segments[i], last);
            if (match == null)
                return null;
            current = match;
        }
        return current;
    }

    private static string? MatchIgnoringCase(string folder, string name, bool file)
    {
        if (!Directory.Exists(folder))
            return null;
        var entries = file ? Directory.EnumerateFiles(folder) : Directory.EnumerateDirectories(folder);
        foreach (var entry in entries)
        {
            if (string.Equals(Path.GetFileName(entry), name, StringComparison.OrdinalIgnoreCase))
                return entry;
        }

        return null;
    }
}

namespace VaroEngine;

/// <summary>
/// Relative resource paths arrive from downloaded scripts, file lists and table cells, so
/// anything that could climb out of a root, name a drive or switch separators is refused.
/// </summary>
public static class ResourcePathRules
{
    /// <summary>Why <paramref name="url"/> may not be used as a relative resource path, or null when it may.</summary>
    public static string? FindUnsafePart(string url)
    {
        if (url.Length == 0)
        {
            return "empty path";
        }

        if (url[0] == '/' || Path.IsPathRooted(url))
        {
            return "rooted path";
        }

        if (url.Contains(':'))
        {
            return "':' in path";
        }

        if (url.Contains('\\'))
        {
            return "'\\' in path";
        }

        foreach (var segment in url.Split('/'))
        {
            if (segment == "..")
            {
                return "'..' in path";
            }
        }

        return null;
    }

    public static bool IsSafe(string url) => FindUnsafePart(url) == null;

    /// <summary>True when <paramref name="fullPath"/> lies strictly inside <paramref name="root"/>.</summary>
    public static bool IsUnder(string fullPath, string root)
    {
        var prefix = WithTrailingSeparator(Path.GetFullPath(root));
        return fullPath.StartsWith(prefix, StringComparison.Ordinal) && fullPath.Length > prefix.Length;
    }

    public static string WithTrailingSeparator(string path)
    {
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
        {
            return path;
        }

        return path + Path.DirectorySeparatorChar;
    }
}

using System.Text;
using System.Text.RegularExpressions;

namespace PackContent;

/// <summary>
/// A content path with wildcards: "*" is any part of one name, a whole "**" segment any number of folders.
/// Letter case counts. Each wildcard captures what it matched, for the package name of a grouped rule.
/// </summary>
public sealed class PackPattern
{
    private readonly Regex _regex;

    private PackPattern(string text, Regex regex, int wildcards, string folder)
    {
        Text = text;
        _regex = regex;
        Wildcards = wildcards;
        Folder = folder;
    }

    public string Text { get; }

    /// <summary>How many "*" and "**" the pattern holds, in order of their captures.</summary>
    public int Wildcards { get; }

    /// <summary>The fixed folders in front of the first wildcard ("Map" for "Map/Map*/*.room"); "" for the root.</summary>
    public string Folder { get; }

    public static PackPattern? Parse(string text, out string? problem)
    {
        problem = text.Length == 0 ? "the pattern is empty"
            : text.StartsWith('/') || text.Contains(':') ? "the pattern must be a path relative to the content folder"
            : text.Contains('\\') ? "the pattern uses \"\\\"; write \"/\""
            : null;
        var segments = text.Split('/');
        if (problem == null && segments.Any(s => s.Length == 0 || s == "." || s == ".."))
            problem = "the pattern has an empty, \".\" or \"..\" name";
        if (problem == null && segments.Any(s => s.Contains("**", StringComparison.Ordinal) && s != "**"))
            problem = "\"**\" must be a whole name of the pattern (\"a/**/b\")";
        if (problem == null && segments[^1] == "**")
            problem = "the pattern must end in a file name (\"a/**/*.json\")";
        if (problem != null)
            return null;

        var regex = new StringBuilder("^");
        var wildcards = 0;
        for (var i = 0; i < segments.Length; i++)
        {
            var segment = segments[i];
            if (segment == "**")
            {
                // Zero or more whole folders; the capture holds them without the closing "/".
                regex.Append("(?:(.+)/)?");
                wildcards++;
                continue;
            }

            foreach (var c in segment)
            {
                if (c == '*')
                {
                    regex.Append("([^/]*)");
                    wildcards++;
                }
                else
                {
                    regex.Append(Regex.Escape(c.ToString()));
                }
            }

            if (i < segments.Length - 1)
                regex.Append('/');
        }

        regex.Append('$');
        var fixedFolders = segments[..^1].TakeWhile(s => !s.Contains('*'));
        return new PackPattern(text, new Regex(regex.ToString(), RegexOptions.CultureInvariant), wildcards, string.Join('/', fixedFolders));
    }

    /// <summary>What each wildcard matched ("" for an empty "**"), or null when the path does not match.</summary>
    public string[]? Match(string contentPath)
    {
        var match = _regex.Match(contentPath);
        return match.Success ? [.. match.Groups.Cast<Group>().Skip(1).Select(g => g.Value)] : null;
    }

    /// <summary>Whether <paramref name="contentPath"/> lies under <see cref="Folder"/>.</summary>
    public bool Covers(string contentPath) =>
        Folder.Length == 0 || contentPath.StartsWith(Folder + "/", StringComparison.Ordinal);

    public override string ToString() => Text;
}

using Engine.Packages;

namespace PackContent;

/// <summary>
/// The pack list ("content/packlist.txt"): which content files go into which packages, one rule a line
/// ("KIND PATTERN [-> PACKAGE]", or "skip PATTERN"); blank lines and everything after "//" are ignored.
/// </summary>
public sealed class PackList
{
    public const string FileName = "packlist.txt";
    private const string SkipWord = "skip";
    private const string Arrow = "->";

    private PackList(string file, IReadOnlyList<PackRule> rules)
    {
        File = file;
        Rules = rules;
    }

    /// <summary>How messages name the pack list.</summary>
    public string File { get; }

    public IReadOnlyList<PackRule> Rules { get; }

    /// <summary>The rules of <paramref name="text"/>; a line that cannot be read is reported as "file:line: reason".</summary>
    public static PackList Parse(string file, string text, PackProblems problems)
    {
        var rules = new List<PackRule>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf("//", StringComparison.Ordinal);
            var words = (comment >= 0 ? line[..comment] : line).Split([' ', '\t', '\r', '\uFEFF'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            if (ParseRule(words, i + 1, out var problem) is { } rule)
                rules.Add(rule);
            else
                problems.Add(file, i + 1, problem!);
        }

        return new PackList(file, rules);
    }

    private static PackRule? ParseRule(string[] words, int line, out string? problem)
    {
        PackageAssetKind? kind = null;
        if (words[0] != SkipWord)
        {
            if (!PackageAssetKinds.TryParse(words[0], out var parsed))
            {
                problem = $"unknown kind \"{words[0]}\" (one of {string.Join(", ", Enum.GetValues<PackageAssetKind>().Select(PackageAssetKinds.NameOf))} or {SkipWord})";
                return null;
            }

            kind = parsed;
        }

        if (words.Length is not (2 or 4) || (words.Length == 4 && words[2] != Arrow))
        {
            problem = $"expected \"{words[0]} PATTERN\"" + (kind == null ? "" : $" or \"{words[0]} PATTERN {Arrow} PACKAGE\"");
            return null;
        }

        if (PackPattern.Parse(words[1], out problem) is not { } pattern)
            return null;
        var target = words.Length == 4 ? words[3] : null;
        if (target != null && (problem = TargetProblem(kind, target, pattern)) != null)
            return null;
        return new PackRule(kind, pattern, target, line);
    }

    private static string? TargetProblem(PackageAssetKind? kind, string target, PackPattern pattern)
    {
        if (kind == null)
            return "a skip line names no package";
        // The captures are lower-cased when they are put in, so a stand-in for one is checked as a plain name.
        var plain = target.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);
        if (!PackageAssetNames.IsValidPackagePath(plain) || !target.EndsWith(PackageAssetNames.PackageEnding, StringComparison.Ordinal))
            return $"package \"{target}\" must be a lower-case relative path ending in \"{PackageAssetNames.PackageEnding}\"";
        var highest = PackRule.HighestCapture(target);
        return highest > pattern.Wildcards
            ? $"package \"{target}\" uses {{{highest}}} but the pattern has {pattern.Wildcards} wildcard(s)"
            : null;
    }
}

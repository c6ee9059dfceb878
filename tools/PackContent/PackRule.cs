using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Packages;

namespace PackContent;

/// <summary>
/// One line of the pack list: the files a pattern matches go in as assets of <see cref="Kind"/>, each in a
/// package of its own (the asset loader's name for it) or all in the package <see cref="Target"/> names.
/// A rule without a kind is a "skip" line: its files stay out of every package.
/// </summary>
public sealed partial record PackRule(PackageAssetKind? Kind, PackPattern Pattern, string? Target, int Line)
{
    public bool IsSkip => Kind == null;

    /// <summary>The package of <paramref name="contentPath"/>, given what the pattern's wildcards matched.</summary>
    public string PackageOf(string contentPath, string[] captures) =>
        Target == null
            ? PackageAssetNames.PackageOfAsset(contentPath)
            : CaptureReference().Replace(Target, m => captures[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) - 1].ToLowerInvariant());

    /// <summary>The highest "{n}" a package name refers to, 0 when none.</summary>
    public static int HighestCapture(string target) =>
        CaptureReference().Matches(target).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();

    [GeneratedRegex(@"\{([1-9][0-9]?)\}")]
    private static partial Regex CaptureReference();
}

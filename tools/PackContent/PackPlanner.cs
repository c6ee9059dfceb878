/*
 * Turns the files of a content folder and the rules of a pack list into a PackPlan. Plan has
 * TakenBy find the rule for each file, derives package and asset names, then groups the accepted
 * assets and lets Package check each group. Faults are added to the shared PackProblems without
 * stopping the run, so one run can report many. A plan comes back even when faults were found, so
 * a caller has to look at the problems as well. Ordinal sorting keeps the plan and its messages in
 * the same order on every machine.
 */
using Engine.Packages;

namespace PackContent;

/// <summary>
/// Applies the pack list to every file of a content folder. Each file under a folder a rule names must be
/// taken by exactly one line; an asset name may occur once in a package; a scene package holds scenes only.
/// </summary>
public static class PackPlanner
{
    /// <param name="listFile">The pack list's own content path when it lies in the folder; it is not packed.</param>
    public static PackPlan Plan(string contentRoot, PackList list, string? listFile, PackProblems problems)
    {
        // Match counts by rule index, filled in by TakenBy and read after the loop to find rules
        // that matched nothing.
        var uses = new int[list.Rules.Count];
        var assets = new List<(string Package, PackageAssetInfo Info)>();
        foreach (var file in ContentFiles(contentRoot))
        {
            if (file == listFile)
                continue;
            // Null means no rule or several rules matched; TakenBy has already reported whatever
            // needed reporting.
            var taken = TakenBy(list, file, problems, uses);
            if (taken is not var (rule, captures) || rule.IsSkip)
                continue;
            // A target of "maps/{1}" with the first capture "Map1" gives "maps/map1"; without a
            // target the package name comes from the file's own path.
            var package = rule.PackageOf(file, captures);
            var name = PackageAssetNames.AssetNameOf(file);
            if (!PackageAssetNames.IsValidPackagePath(package) || !PackageAssetNames.IsValid(name))
                problems.Add(file, $"cannot be packed as asset \"{name}\" of package \"{package}\" ({list.File} line {rule.Line})");
            else
                assets.Add((package, new PackageAssetInfo(name, rule.Kind!.Value, file)));
        }

        // Skip rules count as used too, and so do rules whose matches were all refused as taken
        // twice.
        for (var i = 0; i < uses.Length; i++)
        {
            if (uses[i] == 0)
                problems.Add(list.File, list.Rules[i].Line, $"\"{list.Rules[i].Pattern}\" matches no content file");
        }

        ReportCaseTwins(assets.Select(a => a.Info.Source), problems);
        // Package compares neighbours only, so equal names must end up side by side; ordering by
        // source next decides which file a message calls the first.
        var packages = assets.GroupBy(a => a.Package, StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => Package(g.Key, [.. g.Select(a => a.Info).OrderBy(a => a.Name, StringComparer.Ordinal).ThenBy(a => a.Source, StringComparer.Ordinal)], problems))
            .ToList();
        return new PackPlan(packages);
    }

    /// <summary>Every file under <paramref name="root"/> as a content path ("Map/Map1/Map1_3.room"), in ordinal order.</summary>
    public static IReadOnlyList<string> ContentFiles(string root)
    {
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Tries every rule instead of stopping at the first match, because a second match is a fault
    /// and each match must count as a use.
    /// </summary>
    private static (PackRule Rule, string[] Captures)? TakenBy(PackList list, string file, PackProblems problems, int[] uses)
    {
        (PackRule Rule, string[] Captures)? taken = null;
        var lines = new List<int>();
        for (var i = 0; i < list.Rules.Count; i++)
        {
            if (list.Rules[i].Pattern.Match(file) is not { } captures)
                continue;
            uses[i]++;
            lines.Add(list.Rules[i].Line);
            taken ??= (list.Rules[i], captures);
        }

        if (lines.Count > 1)
        {
            problems.Add(file, $"taken by lines {string.Join(" and ", lines)} of {list.File}; a file goes into one package only");
            return null;
        }

        // An unmatched file is a fault only if some rule's pattern covers it; otherwise it is left
        // out silently.
        if (taken == null && list.Rules.FirstOrDefault(r => r.Pattern.Covers(file)) is { } cover)
        {
            var folder = cover.Pattern.Folder.Length == 0 ? "the content folder" : $"folder {cover.Pattern.Folder}";
            problems.Add(file, $"no line of {list.File} takes it, though {folder} is packed (line {cover.Line}); pack it or add a skip line");
        }

        return taken;
    }

    /// <summary>Paths the asset loader and a case-insensitive file system cannot tell apart.</summary>
    private static void ReportCaseTwins(IEnumerable<string> sources, PackProblems problems)
    {
        foreach (var twins in sources.GroupBy(s => s.ToLowerInvariant(), StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            // Upper case sorts first in ordinal order, so for "Map/A.room" and "Map/a.room" the
            // problem is filed under "Map/a.room".
            var names = twins.Order(StringComparer.Ordinal).ToList();
            problems.Add(names[1], $"differs from {names[0]} only in letter case; packages and assets are named in lower case");
        }
    }

    private static PlannedPackage Package(string name, List<PackageAssetInfo> assets, PackProblems problems)
    {
        for (var i = 1; i < assets.Count; i++)
        {
            var (first, second) = (assets[i - 1].Source, assets[i].Source);
            // Sources that differ only in case are passed over here, since ReportCaseTwins has
            // reported them.
            if (assets[i].Name == assets[i - 1].Name && !string.Equals(first, second, StringComparison.OrdinalIgnoreCase))
                problems.Add(second, $"would be asset \"{assets[i].Name}\" of package {name}, as {first} is");
        }

        var scenes = assets.Count(a => a.Kind == PackageAssetKind.Scene);
        // Zero scenes or nothing but scenes is fine; only a mixture is reported, naming the first
        // asset of each sort.
        if (scenes > 0 && scenes < assets.Count)
        {
            var scene = assets.First(a => a.Kind == PackageAssetKind.Scene).Source;
            var other = assets.First(a => a.Kind != PackageAssetKind.Scene).Source;
            problems.Add(other, $"cannot share package {name} with the scene {scene}: a scene package holds scenes only");
        }

        return new PlannedPackage(name, scenes > 0, assets);
    }
}

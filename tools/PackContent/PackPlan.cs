using Engine.Packages;

namespace PackContent;

/// <summary>One package to be written: its name, whether it holds a scene, and its assets in name order.</summary>
public sealed record PlannedPackage(string Name, bool IsScene, IReadOnlyList<PackageAssetInfo> Assets);

/// <summary>Which packages the pack list makes of a content folder, and which package holds each packed file.</summary>
public sealed class PackPlan
{
    private readonly Dictionary<string, PlannedPackage> _byFile = new(StringComparer.Ordinal);

    public PackPlan(IReadOnlyList<PlannedPackage> packages)
    {
        Packages = packages;
        ByName = packages.ToDictionary(p => p.Name, StringComparer.Ordinal);
        // Two files whose paths differ only in case were reported already; the first stands for both.
        foreach (var package in packages)
        {
            foreach (var asset in package.Assets)
                _byFile.TryAdd(asset.Source.ToLowerInvariant(), package);
        }
    }

    /// <summary>In name order.</summary>
    public IReadOnlyList<PlannedPackage> Packages { get; }

    public IReadOnlyDictionary<string, PlannedPackage> ByName { get; }

    /// <summary>The package holding the content file <paramref name="contentPath"/>, letter case ignored as the template reader ignores it.</summary>
    public PlannedPackage? PackageOfFile(string contentPath) => _byFile.GetValueOrDefault(contentPath.ToLowerInvariant());
}

using Engine.Packages;
using Engine.Templates;

namespace PackContent;

/// <summary>
/// The direct dependencies of each planned package: the packages its templates name through nested templates,
/// asset fields and rig names. A reference to a file no package holds is reported at its line.
/// </summary>
public static class PackageDependencies
{
    public static Dictionary<string, SortedSet<string>> Find(PackPlan plan, IReadOnlyDictionary<string, byte[]> content, PackProblems problems)
    {
        var dependencies = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var package in plan.Packages)
        {
            var needed = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var asset in package.Assets.Where(a => a.Kind is PackageAssetKind.Template or PackageAssetKind.Scene))
            {
                var references = TemplateReferences.Scan(content[asset.Source], out var problem, out var line);
                if (references == null)
                {
                    problems.Add(asset.Source, line, problem!);
                    continue;
                }

                foreach (var reference in references)
                {
                    if (Resolve(plan, reference, out var why) is { } target)
                    {
                        if (target != package.Name)
                            needed.Add(target);
                    }
                    else
                    {
                        problems.Add(asset.Source, reference.Line, why!);
                    }
                }
            }

            dependencies[package.Name] = needed;
        }

        return dependencies;
    }

    /// <summary>The package holding what <paramref name="reference"/> names, or null with why none does.</summary>
    private static string? Resolve(PackPlan plan, TemplateReference reference, out string? why)
    {
        why = null;
        if (reference.Kind == ReferenceKind.Rig)
        {
            var rigPackage = PackageAssetNames.PackageOfAsset("Rigs/" + reference.Target);
            if (reference.Target.Length > 0 && !reference.Target.Contains('/') && plan.ByName.ContainsKey(rigPackage))
                return rigPackage;
            why = $"rigName \"{reference.Target}\" names no packed rig (no package {rigPackage})";
            return null;
        }

        var written = reference.Kind == ReferenceKind.Template ? $"{{\"template\": \"{reference.Target}\"}}" : $"{{\"asset\": \"{reference.Target}\"}}";
        if (ContentPath.Normalize(reference.Target, out var refused) is not { } path)
        {
            why = $"{written}: {refused}";
            return null;
        }

        if (plan.PackageOfFile(path) is { } holder)
            return holder.Name;
        // An asset may be named without its file ending, as the asset loader is asked for it.
        var byLoaderRule = PackageAssetNames.PackageOfAsset(path);
        if (reference.Kind == ReferenceKind.Asset && plan.ByName.TryGetValue(byLoaderRule, out var package)
            && package.Assets.Any(a => a.Name == PackageAssetNames.AssetNameOf(path)))
        {
            return package.Name;
        }

        why = $"{written} names a file no package holds";
        return null;
    }
}

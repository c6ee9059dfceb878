using Engine.Packages;
using Engine.Templates;
using VaroEngine;

/// <summary>
/// Templates a packaged template includes come out of its dependency packages, which its package loader
/// opened first and holds while it lives.
/// </summary>
public static class PackagedTemplates
{
    public static Template Nested(string path)
    {
        var normalized = ContentPath.Normalize(path, out var problem)
                         ?? throw new TemplateException(path, null, null, null, null, problem!);
        var packagePath = PackageAssetNames.PackageOfAsset(normalized);
        var package = ABManager.GetTypeDict(typeof(AssetBundleLoader)).TryGetValue(packagePath, out var found)
            ? (found as AssetBundleLoader)?.Bundle
            : null;
        if (package is not { IsUnloaded: false })
        {
            throw new TemplateException(normalized, null, null, null, null,
                $"the package {packagePath} is not open (is it missing from the template's dependencies?)");
        }

        var name = PackageAssetNames.AssetNameOf(normalized);
        return package.LoadAsset(name, typeof(Template), out problem) as Template
               ?? throw new TemplateException(normalized, null, null, null, null, problem ?? "not a template");
    }
}

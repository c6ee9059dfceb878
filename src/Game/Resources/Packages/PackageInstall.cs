using VaroEngine;

/// <summary>Whether the packages the game will read are there at all, asked once before anything opens.</summary>
public static class PackageInstall
{
    /// <summary>Null when packages are switched off or the manifest package is found; otherwise one plain sentence.</summary>
    public static string? Problem()
    {
        if (!AppConfig.IsLoadAssetBundle)
            return null;
        var manifest = VaroResourceModule.BundlesPathRelative + VaroResourceModule.GetBuildPlatformName();
        return VaroResourceModule.IsResourceExist(manifest, false)
            ? null
            : $"the asset packages are missing ({Path.Combine(VaroResourceModule.ContentRoot, manifest)} not found): build the game, or play with --loose-content";
    }
}

using VaroEngine;

/// <summary>Whether the packages the game will read are there at all, asked once before anything opens.</summary>
public static class PackageInstall
{
    /// <summary>Null when packages are switched off or the manifest package reads; otherwise one plain sentence.</summary>
    public static string? Problem()
    {
        if (!AppConfig.IsLoadAssetBundle)
            return null;
        var manifest = VaroResourceModule.BundlesPathRelative + VaroResourceModule.GetBuildPlatformName();
        if (!VaroResourceModule.IsResourceExist(manifest, false))
            return $"the asset packages are missing ({Path.Combine(VaroResourceModule.ContentRoot, manifest)} not found): build the game, or play with --loose-content";
        try
        {
            AssetBundleLoader.PreLoadManifest(true);
            return null;
        }
        catch (AssertFailedException e)
        {
            return $"the asset packages cannot be used: {e.Message}";
        }
    }
}

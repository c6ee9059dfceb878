using Engine.Core;
using Engine.Packages;
using VaroEngine;

/// <summary>
/// The atlases every menu shares, loaded once at game start into <see cref="ABManager.SpriteAtlases"/>. The
/// package loaders are held until quit, so collecting unused loaders never unloads them.
/// </summary>
public sealed class CommonAtlasLoads
{
    public const string PackageFolder = "uiatlas/";

    private readonly List<AssetBundleLoader> _loaders = [];

    public IReadOnlyList<AssetBundleLoader> Loaders => _loaders;

    /// <summary>
    /// Starts the loads in list order without waiting. A missing package is said once here (the loader would
    /// say it twice); one that fails to open is reported by its loader. The menus go on without either.
    /// </summary>
    public void Start()
    {
        for (var i = 0; i < WindowAtlases.CommonAtlases.Length; i++)
        {
            var name = WindowAtlases.CommonAtlases[i];
            var first = i == 0;
            var package = VaroResourceModule.BundlesPathRelative + PackageFolder + name + PackageAssetNames.PackageEnding;
            if (!VaroResourceModule.IsResourceExist(package, false))
            {
                Log.Error("the menu atlas package {0} is missing from the content: menus show without its pictures", package);
                continue;
            }

            if (AssetBundleLoader.Load(PackageFolder + name, (isOk, package) => Take(name, isOk, package, first)) is { } loader)
                _loaders.Add(loader);
        }
    }

    public void Release()
    {
        foreach (var loader in _loaders)
            loader.Release();
        _loaders.Clear();
    }

    private static void Take(string name, bool isOk, AssetPackage? package, bool first)
    {
        if (!isOk || package == null)
            return;
        if (package.LoadAsset<SpriteAtlas>(name) is not { } atlas)
        {
            Log.Error("{0}{1} holds no atlas named {1}", PackageFolder, name);
            return;
        }

        ABManager.SpriteAtlases[name] = atlas;
        if (first)
            PlatformLog.Info(atlas.Name);
    }
}

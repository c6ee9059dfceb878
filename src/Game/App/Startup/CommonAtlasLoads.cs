using Engine.Core;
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

    /// <summary>Starts the loads in list order without waiting; a package that fails is reported by its loader.</summary>
    public void Start()
    {
        for (var i = 0; i < WindowAtlases.CommonAtlases.Length; i++)
        {
            var name = WindowAtlases.CommonAtlases[i];
            var first = i == 0;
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

    private static void Take(string name, bool isOk, Engine.Packages.AssetPackage? package, bool first)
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

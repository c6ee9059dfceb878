using System.Collections;
using System.Collections.Concurrent;
using Engine.Packages;
using VaroEngine;

/// <summary>
/// One asset, by its content path ("Map/Map1/Map1_3.room"). Its package is that path lower-cased, cut at the
/// last "." of the file name, plus ".ab"; with packages switched off the loose file is read instead.
/// </summary>
public class AssetFileLoader : AbstractResourceLoader
{
    public delegate void AssetFileBridgeDelegate(bool isOk, object? resultObj);

    // Content paths are few and asked for again and again (every spawn, every sound): each is mapped once.
    // Bounded, so paths made up at run time cannot grow it for ever.
    private const int MaxMappedPaths = 4096;
    private static readonly ConcurrentDictionary<string, string> PackagePaths = new(StringComparer.Ordinal);

    private AssetBundleLoader? _bundleLoader;

    public object? Asset => ResultObject;

    /// <summary>The package loader it holds (none with packages switched off).</summary>
    public AssetBundleLoader? BundleLoader => _bundleLoader;

    public override float Progress
    {
        get => _bundleLoader?.Progress ?? 0f;
        protected set => base.Progress = value;
    }

    public static AssetFileLoader? Load(string path, AssetFileBridgeDelegate? assetFileLoadedCallback = null, LoaderMode loaderMode = LoaderMode.Async)
    {
        if (!VaroResourceModule.IsEditorLoadAsset)
            path = PackagePathOf(path);
        // A method group, not a lambda: a lambda's capture would be allocated on every call, callback or not.
        LoaderDelgate? wrapped = assetFileLoadedCallback == null ? null : assetFileLoadedCallback.Invoke;
        return AutoNew<AssetFileLoader>(path, wrapped, false, LoaderModeArgs.Of(loaderMode));
    }

    /// <summary>The asset as <typeparamref name="T"/>, loaded at once; none when it is missing or of another type.</summary>
    public static T? LoadSync<T>(string url) where T : class => LoadSync<T>(url, out _);

    public static T? LoadSync<T>(string url, out bool isOK) where T : class
    {
        var loader = Load(url, null, LoaderMode.Sync);
        loader?.CompleteNow();
        var asset = loader?.ResultObject as T;
        isOK = asset != null;
        return asset;
    }

    /// <summary>The package an asset path maps to (the engine's rule), remembered: the same paths are asked for all game.</summary>
    public static string PackagePathOf(string path)
    {
        if (PackagePaths.TryGetValue(path, out var mapped))
            return mapped;
        mapped = PackageAssetNames.PackageOfAsset(path);
        if (PackagePaths.Count < MaxMappedPaths)
            PackagePaths.TryAdd(path, mapped);
        return mapped;
    }

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        var mode = args.Length > 0 && args[0] is LoaderMode m ? m : LoaderMode.Async;
        StartLoading(LoadAsset(url, mode));
    }

    protected override void CompleteDependencies() => _bundleLoader?.CompleteNow();

    protected override void DoDispose()
    {
        base.DoDispose();
        // Loose assets live on in the libraries' caches; only a package is let go.
        _bundleLoader?.Release();
        _bundleLoader = null;
    }

    private IEnumerator LoadAsset(string url, LoaderMode mode)
    {
        var path = url;
        object? result = null;
        if (VaroResourceModule.IsEditorLoadAsset)
        {
            // Direct editor loading is not part of the product.
        }
        else if (!AppConfig.IsLoadAssetBundle)
        {
            result = BuiltInResources.Load(path[..^".ab".Length], out var problem);
            if (result == null)
                Log.Error("Asset is NULL(from Resources Folder): {0} ({1})", path, problem);
        }
        else
        {
            var begin = LoaderClock.RealNow;
            _bundleLoader = AssetBundleLoader.Load(path, null, mode);
            if (mode == LoaderMode.Sync)
                _bundleLoader?.CompleteNow();
            while (_bundleLoader is { IsCompleted: false })
            {
                if (IsReadyDisposed)
                {
                    _bundleLoader.Release();
                    _bundleLoader = null;
                    OnFinish(null);
                    yield break;
                }

                yield return null;
            }

            if (_bundleLoader is not { IsSuccess: true })
            {
                Log.Error("[AssetFileLoader]Load BundleLoader Failed(Error) when Finished: {0}", path);
                _bundleLoader?.Release();
                _bundleLoader = null;
                OnFinish(null);
                yield break;
            }

            var package = _bundleLoader.Bundle!;
            var assetName = Path.GetFileNameWithoutExtension(path).ToLowerInvariant();
            string? problem = null;
            var marker = VaroResourceModule.Instance;
            if (package.IsScene)
            {
                result = marker;
            }
            else if (mode == LoaderMode.Sync)
            {
                result = package.LoadAsset(assetName, typeof(object), out problem);
            }
            else
            {
                var request = package.LoadAssetAsync(assetName, typeof(object));
                yield return null;
                request.Step();
                result = request.Asset;
                problem = request.Problem;
            }

            if (result != null && !ReferenceEquals(result, marker))
                _bundleLoader.PushLoadedAsset(result);
            if (AppConfig.IsLogAbLoadCost)
                Log.Info("[Finsh] Load {0}, {1}, {2}s", "AssetFileBridge", path, LoaderClock.RealNow - begin);
            if (result == null)
                Log.Error("Asset is NULL: {0} ({1})", path, problem);
        }

        if (result is Engine.Rendering.Texture texture)
            texture.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}~{1}", texture.Name, url);

        OnFinish(result);
    }
}

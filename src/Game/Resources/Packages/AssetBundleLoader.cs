/*
 * Opens an asset package together with the packages it depends on, and keeps the dependency
 * manifest that all loaders share. Load settles the package name and hands over to Init, which
 * makes sure the manifest is read and then starts the LoadAssetBundle coroutine. That coroutine
 * loads the dependencies through Load, waits for them, and only then opens its own file, in one go
 * or step by step according to the loader mode. The manifest state is static and replaced under
 * ManifestGate, while the dependency loaders and the assets taken out belong to one loader and are
 * let go in DoDispose.
 */
using System.Collections;
using Engine.Packages;
using VaroEngine;

/// <summary>
/// One asset package, opened after every package it depends on. The manifest says what those are; each
/// dependency loader is held until this one is disposed.
/// </summary>
public class AssetBundleLoader : AbstractResourceLoader
{
    public delegate void CAssetBundleLoaderDelegate(bool isOk, AssetPackage? ab);

    public static Action<string>? NewAssetBundleLoaderEvent;

    private static readonly object ManifestGate = new();
    private static bool _hasPreloadAssetBundleManifest;
    private static string? _manifestPath;
    private static AssetPackage? _mainAssetBundle;
    private static PackageManifest? _assetBundleManifest;

    public string RelativeResourceUrl = "";
    public string dependFrom = "";
    /// <summary>
    /// Assets handed over through PushLoadedAsset, such as those AssetFileLoader takes out of the
    /// package; DoDispose destroys them. Null until the first one arrives.
    /// </summary>
    private List<object>? _loadedAssets;
    private LoaderMode _loaderMode;
    private float beginTime;
    private AssetBundleLoader[]? _depLoaders;

    // The packages that pulled this one in, so a cycle in a damaged manifest is cut instead of awaited.
    private HashSet<string> _chain = [];

    public AssetPackage? Bundle => ResultObject as AssetPackage;

    /// <summary>The dependency manifest, once read.</summary>
    public static PackageManifest? Manifest => _assetBundleManifest;

    public static AssetBundleLoader? Load(string url, CAssetBundleLoaderDelegate? callback = null, LoaderMode loaderMode = LoaderMode.Async) =>
        Load(url, callback, loaderMode, []);

    public static AssetBundleLoader? LoadSync(string url)
    {
        var loader = Load(url, null, LoaderMode.Sync);
        loader?.CompleteNow();
        return loader;
    }

    /// <summary>Opens the package at once and takes <paramref name="fileName"/> of type T out of it (the raw result when it is no package).</summary>
    public static T? LoadSyncEx<T>(string url, string fileName) where T : class
    {
        var loader = LoadSync(url);
        if (loader?.ResultObject is AssetPackage package)
            return package.LoadAsset<T>(fileName);
        return loader?.ResultObject as T;
    }

    /// <summary>Reads the manifest package (named like the platform folder) once; without it no package can load.</summary>
    public static void PreLoadManifest(bool isForce)
    {
        var path = VaroResourceModule.BundlesPathRelative + VaroResourceModule.GetBuildPlatformName();
        // A content update (or a test) may put another manifest in the way: the one found now is the one that counts.
        var found = VaroResourceModule.GetResourceFullPath(path, false, false);
        lock (ManifestGate)
        {
            // The read is skipped only when a manifest was read, nobody forces a new one and the
            // path found is unchanged; a different path alone is enough to read again.
            if (_hasPreloadAssetBundleManifest && !isForce && found == _manifestPath)
                return;
            _hasPreloadAssetBundleManifest = false;
            ReadManifest(path);
            // Only a manifest that was read counts as read: after a failure the next load tries again.
            _hasPreloadAssetBundleManifest = true;
            _manifestPath = found;
        }
    }

    private static void ReadManifest(string path)
    {
        // The old manifest package is unloaded and the manifest set to null before the new bytes
        // are fetched, so a failed read leaves no manifest rather than an outdated one.
        _mainAssetBundle?.Unload(true);
        _assetBundleManifest = null;
        var bytesLoader = VaroBytesLoader.Load(path, LoaderMode.Sync);
        var bytes = bytesLoader?.Bytes;
        // Not kept in the cache: a manifest read again must be read from the file, not handed back.
        bytesLoader?.ForceDispose();
        Debuger.Assert(bytes != null, "load manifest byte error path:" + path);
        _mainAssetBundle = AssetPackage.LoadFromMemory(bytes!, path, GameAssetDecoder.Instance, out var problem);
        Debuger.Assert(_mainAssetBundle != null, "load manifest ab error" + (problem == null ? "" : ": " + problem));
        // The manifest travels as a text asset inside its own package, so it takes two steps: take
        // the text out, then parse its bytes. Either one failing leaves the manifest null, with
        // the reason in problem.
        var text = _mainAssetBundle!.LoadAsset(PackageManifest.AssetName, typeof(TextAsset), out problem) as TextAsset;
        _assetBundleManifest = text == null ? null : PackageManifest.Read(text.Bytes, path, out problem);
        Debuger.Assert(_assetBundleManifest != null, "load manifest ab error: " + problem);
    }

    /// <summary>
    /// The list is null until LoadAssetBundle has gathered its dependencies, and again after
    /// disposal; both count as nothing to complete.
    /// </summary>
    protected override void CompleteDependencies()
    {
        foreach (var dependency in _depLoaders ?? [])
            dependency.CompleteNow();
    }

    public void PushLoadedAsset(object asset) => (_loadedAssets ??= []).Add(asset);

    protected override void Init(string url, object?[] args)
    {
        // Must come before StartLoading, because LoadAssetBundle uses the manifest without a null
        // check.
        PreLoadManifest(false);
        base.Init(url, args);
        _loaderMode = args.Length > 0 && args[0] is LoaderMode mode ? mode : LoaderMode.Async;
        // The order of args is the one Load passes to AutoNew: the mode first, then the chain.
        // Both fields are set before the coroutine that reads them is started.
        _chain = args.Length > 1 && args[1] is HashSet<string> chain ? chain : [];
        NewAssetBundleLoaderEvent?.Invoke(url);
        RelativeResourceUrl = url;
        if (AppConfig.IsLogAbLoadCost)
            Log.Info("[Start] Load AssetBundle, {0}", url);
        StartLoading(LoadAssetBundle(url));
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        if (RefCount <= 0)
            Bundle?.Unload(true);
        if (_depLoaders != null)
        {
            foreach (var dependency in _depLoaders)
            {
                if (dependency.RefCount <= 0)
                    dependency.Bundle?.Unload(true);
                dependency.Release();
            }

            _depLoaders = null;
        }

        if (_loadedAssets != null)
        {
            // Assets that do not implement IPackageAsset are passed over here and merely dropped
            // from the list.
            foreach (var asset in _loadedAssets)
                (asset as IPackageAsset)?.Destroy();
            _loadedAssets.Clear();
        }
    }

    private static AssetBundleLoader? Load(string url, CAssetBundleLoaderDelegate? callback, LoaderMode loaderMode, HashSet<string> chain)
    {
        // Outside editor loading "UI/Main" becomes "ui/main.ab", while "ui/main.ab" stays as it
        // is. The ending is tested before lower-casing and with exact case.
        if (!VaroResourceModule.IsEditorLoadAsset && !url.EndsWith(".ab", StringComparison.Ordinal))
            url += ".ab";
        url = url.ToLowerInvariant();
        // The caller's callback gets null in place of any result that is not an AssetPackage.
        LoaderDelgate? wrapped = callback == null ? null : (ok, result) => callback(ok, result as AssetPackage);
        return AutoNew<AssetBundleLoader>(url, wrapped, false, loaderMode, chain);
    }

    private IEnumerator LoadAssetBundle(string relativeUrl)
    {
        // A copy, so each branch has its own chain. If A needs B and C, and C needs B too, a
        // shared set would already hold B when C checks it, and C's genuine need would be cut as a
        // cycle.
        var chain = new HashSet<string>(_chain, StringComparer.Ordinal) { relativeUrl };
        var dependencies = _assetBundleManifest!.GetAllDependencies(relativeUrl.ToLowerInvariant());
        var loaders = new List<AssetBundleLoader>(dependencies.Length);
        foreach (var dependency in dependencies)
        {
            if (chain.Contains(dependency))
            {
                Log.Error("package {0} depends on {1}, which needs {0} itself: the cycle is not followed", relativeUrl, dependency);
                continue;
            }

            if (Load(dependency, null, _loaderMode, chain) is not { } loader)
                continue;
            // A dependency may serve several packages; the first to ask is the one named in its
            // finish log line.
            if (loader.dependFrom.Length == 0)
                loader.dependFrom = relativeUrl;
            loaders.Add(loader);
        }

        // Stored before the first wait, so CompleteDependencies and DoDispose can reach the
        // dependencies while this coroutine is still suspended.
        _depLoaders = [.. loaders];
        foreach (var loader in loaders)
        {
            if (_loaderMode == LoaderMode.Sync)
                loader.CompleteNow();
            // Waits for completion, not success: a dependency that failed does not keep this
            // package from being opened.
            while (!loader.IsCompleted)
                yield return null;
        }

        if (AppConfig.IsLogAbLoadCost)
            beginTime = LoaderClock.RealNow;
        var fullPath = VaroResourceModule.GetAbFullPath(relativeUrl);
        if (string.IsNullOrEmpty(fullPath))
        {
            // Even without a file the load has to be finished, since packages depending on this
            // one wait until IsCompleted is true.
            OnFinish(null);
            yield break;
        }

        AssetPackage? package;
        string? problem;
        if (_loaderMode == LoaderMode.Sync)
        {
            package = AssetPackage.LoadFromFile(fullPath, GameAssetDecoder.Instance, out problem);
        }
        else
        {
            var request = AssetPackage.LoadFromFileAsync(fullPath, GameAssetDecoder.Instance);
            while (!request.Step())
            {
                // Checked between steps, so a loader disposed midway cancels the open request and
                // finishes with null instead of carrying on to a package nobody wants.
                if (IsReadyDisposed)
                {
                    request.Cancel();
                    OnFinish(null);
                    yield break;
                }

                Progress = request.Progress;
                yield return null;
            }

            package = request.Package;
            problem = request.Problem;
        }

        // A failed open is only logged here; the null still goes to OnFinish below, which ends the
        // load without a package.
        if (package == null)
            Log.Error("assetBundle is NULL: {0} ({1})", RelativeResourceUrl, problem);
        if (AppConfig.IsLogAbLoadCost)
            Log.Info("[Finish] Load AssetBundle {0}, CostTime {1}s {2}", relativeUrl, LoaderClock.RealNow - beginTime, dependFrom);
        OnFinish(package);
    }
}

using System.Collections;

namespace VaroEngine;

/// <summary>The raw bytes of a resource file: read at once (<see cref="LoaderMode.Sync"/>) or fetched by the web loader.</summary>
public sealed class VaroBytesLoader : AbstractResourceLoader
{
    private VaroWWWLoader? _wwwLoader;
    private LoaderMode _loaderMode;

    public byte[]? Bytes { get; private set; }

    public static VaroBytesLoader? Load(string path, LoaderMode loaderMode) =>
        AutoNew<VaroBytesLoader>(path, null, false, LoaderModeArgs.Of(loaderMode));

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        Bytes = null;
        // A retry fetches anew; the failed fetch is given up.
        ReleaseWebLoader();
        if (args is not [LoaderMode mode])
        {
            Log.Error("[VaroBytesLoader]no load mode given for {0}", url);
            OnFinish(null);
            return;
        }

        _loaderMode = mode;
        if (_loaderMode == LoaderMode.Sync)
        {
            Bytes = VaroResourceModule.LoadAssetsSync(url);
            OnFinish(Bytes);
            return;
        }

        HostOrFinish()?.StartRoutine(LoadAsync());
    }

    private IEnumerator LoadAsync()
    {
        var fullUrl = VaroResourceModule.GetResourceFullPath(Url, true, true);
        if (fullUrl == null)
        {
            Log.Error("[HotBytesLoader]Error Path: {0}", Url);
            OnFinish(null);
            yield break;
        }

        var web = _wwwLoader = VaroWWWLoader.Load(fullUrl, null)!;
        while (!web.IsCompleted)
        {
            // Disposed meanwhile, this loader would never run its clean-up: give the fetch up here.
            if (IsReadyDisposed)
            {
                ReleaseWebLoader();
                OnFinish(null);
                yield break;
            }

            Progress = web.Progress;
            yield return null;
        }

        if (web.IsSuccess)
        {
            Bytes = web.Www!.Bytes;
        }
        else
        {
            Log.Error("[HotBytesLoader]Error Load WWW: {0}", Url);
        }

        OnFinish(Bytes);
    }

    protected override void DoDispose() => ReleaseWebLoader();

    private void ReleaseWebLoader()
    {
        _wwwLoader?.Release();
        _wwwLoader = null;
    }
}

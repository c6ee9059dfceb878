using System.Collections;
using Engine.Core;
using Engine.Templates;
using VaroEngine;

/// <summary>
/// A scene from its scene package, added to the scenes already open: the first scene stays underneath and
/// the scene loaded last is unloaded before the next one loads. A scene builds whole or not at all: when its
/// build throws, a hook of what it built throws, or it read a table that does not load, it is unloaded again and
/// the load answers false.
/// The Start hooks of what it built run only on the next frame, after the answer: when one of them throws, the
/// scene is unloaded then and <c>failedToStart</c> is called, before the scene has run a frame.
/// </summary>
public class SceneLoader : AbstractResourceLoader
{
    public static SceneLoader? preSceneLoader;

    public AssetFileLoader? assetFileBridge;
    public LoaderMode mode;
    public string url = "";
    public string sceneName = "";
    public string loadedSceneName = "";
    private Scene? _scene;
    private Action? _failedToStart;

    // What showed before the scene opened: hidden under it, shown again when it goes.
    private readonly List<SceneObject> _hidden = [];

    public override float Progress
    {
        get => assetFileBridge?.Progress ?? 0f;
        protected set => base.Progress = value;
    }

    /// <summary>Loads the scene at <paramref name="url"/> (".prefab" added when it has no ending) after unloading the last one.</summary>
    public static void Load(string url, Action<bool>? callback, LoaderMode mode, Action? failedToStart = null)
    {
        UnloadPreScene();
        if (!Path.HasExtension(url))
            url += ".prefab";
        LoaderDelgate? wrapped = callback == null ? null : (ok, _) => callback(ok);
        preSceneLoader = AutoNew<SceneLoader>(url, wrapped, true, mode, failedToStart);
    }

    public static void UnloadPreScene()
    {
        if (preSceneLoader == null)
            return;
        var loader = preSceneLoader;
        preSceneLoader = null;
        loader.Release();
        loader.loadedSceneName = "";
        loader.UnloadScene();
    }

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        this.url = url;
        mode = args.Length > 0 && args[0] is LoaderMode m ? m : LoaderMode.Async;
        _failedToStart = args.Length > 1 ? args[1] as Action : null;
        sceneName = Path.GetFileNameWithoutExtension(url);
        HostOrFinish()?.StartRoutine(LoadScene());
    }

    protected override void OnReadyDisposed()
    {
        base.OnReadyDisposed();
        // The package goes with the scene loader, not a collection pass later.
        assetFileBridge?.ForceDispose();
        assetFileBridge = null;
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        if (loadedSceneName == sceneName)
            UnloadScene();
    }

    private IEnumerator LoadScene()
    {
        // Asked for from a frame's work, the answer comes in a later frame, after the caller has finished.
        if (mode == LoaderMode.Async)
            yield return null;
        assetFileBridge = AssetFileLoader.Load(url, (_, _) => { }, mode);
        while (assetFileBridge is { IsCompleted: false })
            yield return null;
        if (assetFileBridge is not { IsSuccess: true })
        {
            Log.Error("[SceneLoader]Load SceneLoader Failed(Error) when Finished: {0}", url);
            assetFileBridge?.Release();
            assetFileBridge = null;
            OnFinish(null);
            yield break;
        }

        Debuger.Assert(assetFileBridge.ResultObject);
        if (IsReadyDisposed || !Open())
        {
            OnFinish(null);
            yield break;
        }

        loadedSceneName = sceneName;
        OnFinish(assetFileBridge);
    }

    private bool Open()
    {
        if (SceneTemplate() is not { } template)
        {
            Log.Error("scene {0} holds no scene template", url);
            return false;
        }

        var world = World.Current!;
        var ok = true;
        var failedHooks = world.FailedSetUpHooks;
        var unusableTables = AppSettings.SettingRegistries.UnusableCount;
        var scene = world.LoadScene(sceneName, _ =>
        {
            try
            {
                template.Instantiate();
            }
            catch (TemplateException e)
            {
                Log.Error("scene {0} failed to build: {1}", url, e.Message);
                ok = false;
            }
        }, LoadSceneMode.Additive);
        if (ok && world.FailedSetUpHooks != failedHooks)
        {
            // The hook's exception is the error; this only says what became of the scene.
            Log.Warning("scene {0} is not shown: a part of it failed to set up", url);
            ok = false;
        }
        else if (ok && AppSettings.SettingRegistries.UnusableCount != unusableTables)
        {
            // The table was reported; what was built on its empty registry would only fail as it starts.
            Log.Warning("scene {0} is not shown: a table it reads does not load", url);
            ok = false;
        }

        if (!ok)
        {
            world.UnloadScene(scene);
            return false;
        }

        HideScenesUnder(world, scene);
        // The battle is where play happens: new objects belong to it while it is open.
        world.SetActiveScene(scene);
        _scene = scene;
        world.AfterNextStarts(() => CheckStarted(scene));
        return true;
    }

    private void CheckStarted(Scene scene)
    {
        if (!scene.IsLoaded || scene.FailedSetUpHooks == 0)
            return;
        // The hook's exception is the error; this only says what became of the scene.
        Log.Warning("scene {0} is left: a part of it failed to start", url);
        if (preSceneLoader == this)
            UnloadPreScene();
        else
            UnloadScene();
        _failedToStart?.Invoke();
    }

    // A packaged scene's template comes out of its package; a loose one is the asset itself.
    private Template? SceneTemplate()
    {
        if (assetFileBridge!.ResultObject is Template loose)
            return loose;
        return assetFileBridge.BundleLoader?.Bundle?.LoadAsset<Template>(sceneName.ToLowerInvariant());
    }

    private void HideScenesUnder(World world, Scene scene)
    {
        foreach (var other in world.Scenes)
        {
            if (other == scene || other == world.PersistentScene)
                continue;
            foreach (var root in other.Roots)
            {
                if (root.ActiveSelf)
                {
                    root.SetActive(false);
                    _hidden.Add(root);
                }
            }
        }
    }

    private void UnloadScene()
    {
        if (_scene is { IsLoaded: true })
            World.Current?.UnloadScene(_scene);
        _scene = null;
        foreach (var root in _hidden)
        {
            if (!root.IsDestroyed)
                root.SetActive(true);
        }

        _hidden.Clear();
    }
}

public enum LoaderMode
{
    Async = 0,
    Sync = 1,
}

using System.Collections;
using AppSettings;
using Engine.Core;
using Engine.Templates;
using VaroEngine;

/// <summary>
/// Scenes are templates: loading one builds it as a new scene (one frame later when asynchronous). Loads are asked
/// for by static scene switches with no owner, so they go to the current world. A scene loads whole or not at
/// all: when its build throws, a hook of what it built throws, or it read a table that does not load, it is unloaded
/// again and the load answers false.
/// The Start hooks of what it built run only on the next frame, after the answer: when one of them throws, the
/// scene is unloaded then and <c>failedToStart</c> is called, before the scene has run a frame.
/// </summary>
public static class SceneLoader
{
    private static Scene? _previous;

    /// <summary>Loads <paramref name="path"/> (".prefab" is added when it has no ending) in place of the current scene.</summary>
    public static void Load(string path, Action<bool>? callback, LoaderMode mode, Action? failedToStart = null)
    {
        if (mode == LoaderMode.Sync)
        {
            var ok = LoadNow(path, failedToStart);
            callback?.Invoke(ok);
            return;
        }
        World.Current!.StartRoutine(LoadLater(path, callback, failedToStart));
    }

    public static void UnloadPreScene()
    {
        if (_previous is { IsLoaded: true })
            World.Current!.UnloadScene(_previous);
        _previous = null;
    }

    private static IEnumerator LoadLater(string path, Action<bool>? callback, Action? failedToStart)
    {
        yield return null;
        // Loaded whether or not anyone waits for the answer.
        var ok = LoadNow(path, failedToStart);
        callback?.Invoke(ok);
    }

    private static bool LoadNow(string path, Action? failedToStart)
    {
        var file = Path.HasExtension(path) ? path : path + ".prefab";
        Template template;
        try
        {
            // Parse first: a broken file must not cost the scene that is showing.
            template = GameAssets.Templates.Load(file);
        }
        catch (TemplateException e)
        {
            Log.Error("scene {0} failed to load: {1}", path, e.Message);
            return false;
        }
        var world = World.Current!;
        var ok = true;
        var failedHooks = world.FailedSetUpHooks;
        var unusableTables = SettingRegistries.UnusableCount;
        var scene = world.LoadScene(Path.GetFileNameWithoutExtension(file), _ =>
        {
            try
            {
                template.Instantiate();
            }
            catch (TemplateException e)
            {
                Log.Error("scene {0} failed to build: {1}", path, e.Message);
                ok = false;
            }
        });
        if (ok && world.FailedSetUpHooks != failedHooks)
        {
            // The hook's exception is the error; this only says what became of the scene.
            Log.Warning("scene {0} is not shown: a part of it failed to set up", path);
            ok = false;
        }
        else if (ok && SettingRegistries.UnusableCount != unusableTables)
        {
            // The table was reported; what was built on its empty registry would only fail as it starts.
            Log.Warning("scene {0} is not shown: a table it reads does not load", path);
            ok = false;
        }
        if (!ok)
        {
            world.UnloadScene(scene);
            return false;
        }
        _previous = scene;
        world.AfterNextStarts(() => CheckStarted(world, scene, path, failedToStart));
        return ok;
    }

    private static void CheckStarted(World world, Scene scene, string path, Action? failedToStart)
    {
        if (!scene.IsLoaded || scene.FailedSetUpHooks == 0)
            return;
        // The hook's exception is the error; this only says what became of the scene.
        Log.Warning("scene {0} is left: a part of it failed to start", path);
        world.UnloadScene(scene);
        if (_previous == scene)
            _previous = null;
        failedToStart?.Invoke();
    }
}

public enum LoaderMode
{
    Async = 0,
    Sync = 1,
}

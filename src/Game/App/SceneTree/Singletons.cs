using Engine.Core;


namespace VaroEngine;

/// <summary>A plain singleton created on first read.</summary>
public class VaroSingleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();

    public static void ResetInstance() => _instance = null;
}

/// <summary>
/// A component singleton: found in the scene or created on a kept object "(singleton) Name".
/// Gone for good (none) once its object has been destroyed, as at quit.
/// </summary>
public class SingleClass<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting || World.Current == null || World.Current.IsQuitting)
                return null;
            lock (_lock)
            {
                if (_instance.Exists() && _instance!.World == World.Current)
                    return _instance;
                var found = new List<T>();
                foreach (var scene in World.Current.Scenes)
                {
                    foreach (var root in scene.Roots)
                        root.GetComponentsInChildren(found, includeInactive: true);
                }

                if (found.Count > 0)
                    return _instance = found[0];
                var obj = new SceneObject("(singleton)\u00a0" + typeof(T).Name);
                obj.DontDestroyOnLoad();
                return _instance = obj.AddComponent<T>();
            }
        }
    }

    /// <summary>For tests and tools that start a new world in the same process.</summary>
    public static void ResetSingleton()
    {
        _instance = null;
        applicationIsQuitting = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            applicationIsQuitting = true;
    }
}

/*
 * Gives components destroy and quit events, cached references and delete helpers. One static flag,
 * shared by every instance, records the quit: it limits the quit event to one raise and turns
 * later Delete calls into no-ops until ResetQuitState clears it.
 */
using Engine.Core;


namespace VaroEngine;

/// <summary>Base component with destroy and quit notifications.</summary>
public class VaroBehaviour : Component
{
    private Transform? _cachedTransform;
    private SceneObject? _cacheGameObject;
    public static event Action<VaroBehaviour>? StaticDestroyEvent;
    public event Action<VaroBehaviour>? DestroyEvent;
    private static bool _isApplicationQuited;
    public static event Action? ApplicationQuitEvent;
    private float _TimeScale = 1;

    public static bool IsApplicationQuited => _isApplicationQuited;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    public SceneObject CachedGameObject => _cacheGameObject ??= SceneObject;

    public float TimeScale
    {
        get => _TimeScale;
        set => _TimeScale = value;
    }

    /// <summary>For tests and tools that start a new game in the same process.</summary>
    public static void ResetQuitState() => _isApplicationQuited = false;

    /// <summary>
    /// Listeners of this instance run before the static ones. An override must call the base method
    /// or neither event is raised.
    /// </summary>
    protected override void OnDestroy()
    {
        DestroyEvent?.Invoke(this);
        StaticDestroyEvent?.Invoke(this);
    }

    protected override void OnApplicationQuit()
    {
        if (_isApplicationQuited)
            return;
        Log.Info("OnApplicationQuit!");
        // Set before the event, so handlers already read IsApplicationQuited as true.
        _isApplicationQuited = true;
        ApplicationQuitEvent?.Invoke();
    }

    public void Delete() => Delete(0);

    public void Delete(float time)
    {
        if (_isApplicationQuited)
            return;
        if (time <= 0)
            SceneObject.Destroy(SceneObject);
        else
            SceneObject.Destroy(SceneObject, time);
    }

    /// <summary>
    /// Passes this component, where Delete passes the whole scene object, and does not check the
    /// quit flag.
    /// </summary>
    public void DeleteSelf() => Destroy(this);
}

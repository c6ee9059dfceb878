using System.Collections;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Hook order for one component:
/// <list type="number">
/// <item><see cref="Awake"/> once, when attached to an object active in the hierarchy (after a whole template
/// is built when instantiating), otherwise at the object's first activation;</item>
/// <item><see cref="OnEnable"/> right after Awake and at every later activation or enable;</item>
/// <item><see cref="Start"/> once, before the first physics step or frame update it takes part in, and never
/// during the call that created it; only while active and enabled;</item>
/// <item>each frame: <see cref="FixedUpdate"/> per physics step, then <see cref="Update"/>, step routines,
/// <see cref="LateUpdate"/>; components run in the order they were created;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed (if it was enabled);</item>
/// <item><see cref="OnDestroy"/> at the end of the frame of destruction (only if Awake ran).</item>
/// </list>
/// <see cref="OnApplicationFocus"/> and <see cref="OnApplicationQuit"/> reach every awake component; quit
/// hooks run before the shutdown destruction. A hook that throws is logged and ends only that hook.
/// </summary>
public abstract class Component : IDestroyable, Tweening.ITweenTarget
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    /// <summary>This world's time, under the names game code reads (<c>Time.deltaTime</c>).</summary>
    public Time Time => SceneObject.World.Time;

    /// <summary>This world's input.</summary>
    public Input.InputState Input => SceneObject.World.Input;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool StartQueued { get; set; }
    internal bool HeldBack { get; set; }
    internal int Order { get; set; }

    // The object's active-in-hierarchy flag, mirrored here so per-frame checks stay on this component.
    internal bool HostActive;

    // Places in the world's per-hook lists; -1 where the type does not override the hook.
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;

    internal void SetHookSlot(FrameHook hook, int slot)
    {
        switch (hook)
        {
            case FrameHook.FixedUpdate: FixedSlot = slot; break;
            case FrameHook.Update: UpdateSlot = slot; break;
            case FrameHook.LateUpdate: LateSlot = slot; break;
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            World.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && HostActive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs the routine's first step now; later steps once per frame after the updates.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
            return;
        component.World.Lifecycle.Destroy(component);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{GetType().Name} on {SceneObject}";
}

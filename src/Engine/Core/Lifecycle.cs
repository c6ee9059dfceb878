/*
 * Calls the hooks of a world's components as objects are built, switched, started, ticked and
 * destroyed. Attach, RefreshEnabled and RefreshActive run Awake, OnEnable and OnDisable at once,
 * while Start waits for FlushStarts and OnDestroy waits for ProcessDestroyed. Flags on the
 * component record which hooks it has had and decide what comes next. Three hook lists serve the
 * frame phases, and their entries carry a Runs flag that RefreshRuns must renew when one of its
 * inputs changes. Exceptions from hooks are caught and logged, so a failing component does not
 * stop the rest.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Drives the component hooks of one world; see <see cref="Component"/> for the order.</summary>
internal sealed class Lifecycle
{
    private enum Hook { Awake, OnEnable, OnDisable, Start, OnDestroy }

    private readonly World _world;
    private readonly List<Component> _all = [];
    private readonly HookList _fixed = new(FrameHook.FixedUpdate);
    private readonly HookList _update = new(FrameHook.Update);
    private readonly HookList _late = new(FrameHook.LateUpdate);
    private readonly List<Component> _pendingStart = [];
    /// <summary>
    /// FlushStarts moves the queue in here before iterating, so a Start hook can add to
    /// _pendingStart without breaking the loop. The two doomed batches below serve ProcessDestroyed
    /// the same way.
    /// </summary>
    private readonly List<Component> _startBatch = [];
    private readonly List<SceneObject> _doomedObjects = [];
    private readonly List<Component> _doomedComponents = [];
    private readonly List<SceneObject> _doomedBatch = [];
    private readonly List<Component> _doomedComponentBatch = [];
    private readonly List<Component> _heldBack = [];
    private readonly List<Action> _afterStarts = [];
    private int _batchDepth;
    private int _nextOrder;
    private bool _needsCompaction;

    public Lifecycle(World world) => _world = world;

    /// <summary>
    /// Destroyed components still count until ProcessDestroyed compacts the list.
    /// </summary>
    public int ComponentCount => _all.Count;

    /// <summary>Awake, OnEnable and Start hooks that threw so far.</summary>
    public int FailedSetUpHooks { get; private set; }

    /// <summary>
    /// Links the component to its object and enters it in the lists before any hook runs, so Awake
    /// can already look itself up. Awake has run by the time this returns, unless a batch is open
    /// or the object is inactive.
    /// </summary>
    public Component Attach(SceneObject obj, Component component)
    {
        if (obj.IsDestroyed)
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed '{obj.Name}'");
        component.SceneObject = obj;
        component.HostActive = obj.ActiveInHierarchy;
        component.Order = _nextOrder++;
        obj.ComponentList.Add(component);
        _world.TreeVersion++;
        obj.MarkLayoutChanged();
        _all.Add(component);
        var info = TypeHooks.Of(component.GetType());
        if (info.HasFixedUpdate) _fixed.Add(component);
        if (info.HasUpdate) _update.Add(component);
        if (info.HasLateUpdate) _late.Add(component);
        if (_batchDepth > 0)
        {
            component.HeldBack = true;
            _heldBack.Add(component);
        }
        else if (obj.ActiveInHierarchy)
        {
            Awaken(component);
        }

        return component;
    }

    /// <summary>While a batch is open, creation hooks wait until the whole tree exists; then they run in attach order.</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>
    /// The index loop tolerates a hook that opens and closes a batch of its own: that inner
    /// EndBatch works through the same list and clears it, after which the outer loop sees Count 0
    /// and ends. A foreach would throw there.
    /// </summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0)
            return;
        for (var i = 0; i < _heldBack.Count; i++)
        {
            var c = _heldBack[i];
            c.HeldBack = false;
            // Checked only now because an earlier Awake may have destroyed or deactivated this
            // one. A component skipped for an inactive object is awakened by Propagate once the
            // object becomes active.
            if (!c.IsAwake && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                Awaken(c);
        }
        _heldBack.Clear();
    }

    /// <summary>
    /// IsAwake is set before the hook, so an activation change made inside Awake does not awaken
    /// the component again. IsActiveAndEnabled is read after it, because Awake may switch the
    /// component off.
    /// </summary>
    private void Awaken(Component c)
    {
        c.IsAwake = true;
        Invoke(c, Hook.Awake);
        if (c.IsActiveAndEnabled)
            Enable(c);
    }

    /// <summary>
    /// IsEnabledCalled is set first, so a component disabled from inside its own OnEnable still
    /// gets the matching OnDisable. Start is queued on the first enable; StartQueued prevents a
    /// second entry when the component goes off and on before the flush.
    /// </summary>
    private void Enable(Component c)
    {
        c.IsEnabledCalled = true;
        Invoke(c, Hook.OnEnable);
        if (!c.IsStarted && !c.StartQueued && !c.IsDestroyed)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Does nothing unless OnEnable was called before. Clearing the flag ahead of the hook stops a
    /// nested call, such as OnDisable destroying its own object, from running the hook twice.
    /// </summary>
    private void Disable(Component c)
    {
        if (!c.IsEnabledCalled)
            return;
        c.IsEnabledCalled = false;
        Invoke(c, Hook.OnDisable);
    }

    /// <summary>
    /// Compares the wanted state with IsEnabledCalled, so a call that finds nothing changed runs no
    /// hook. Before Awake only the frame flags are renewed.
    /// </summary>
    public void RefreshEnabled(Component c)
    {
        RefreshRuns(c);
        if (!c.IsAwake)
            return;
        if (c.IsActiveAndEnabled)
        {
            if (!c.IsEnabledCalled)
                Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    public void RefreshActive(SceneObject obj)
    {
        var parentActive = obj.Parent == null || obj.Parent.ActiveInHierarchy;
        Propagate(obj, obj.ActiveSelf && parentActive);
    }

    /// <summary>
    /// Components are touched only where the effective state changes, but the walk always goes on
    /// to the children. An inactive object moved under an active parent thus passes its own
    /// ActiveSelf down rather than the parent's state.
    /// </summary>
    private void Propagate(SceneObject node, bool active)
    {
        if (node.ActiveInHierarchy != active)
        {
            // Updates all components of this node before the first hook, so no hook sees a sibling
            // with the old state.
            node.SetActiveInHierarchy(active);
            {
                var components = node.ComponentList;
                // Indexed because hooks may attach components here. A newcomer that Attach has
                // already awakened and enabled fails both tests below and is passed over.
                for (var i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (c.IsDestroyed || c.HeldBack)
                        continue;
                    if (active)
                    {
                        if (!c.IsAwake)
                            Awaken(c);
                        else if (c.Enabled && !c.IsEnabledCalled)
                            Enable(c);
                    }
                    else
                    {
                        Disable(c);
                        // Deactivating the object ends its routines for good; activating it again
                        // does not resume them. Disabling just the component through
                        // RefreshEnabled leaves them running.
                        _world.Routines.StopAll(c);
                    }
                }
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            Propagate(children[i], active && children[i].ActiveSelf);
    }

    /// <summary>
    /// The order matters: the whole subtree is marked first, so OnDisable hooks already see it as
    /// destroyed; they run while the object is still in its parent's list; then it is detached and
    /// queued for OnDestroy. The caller must rule out an object that is already destroyed.
    /// </summary>
    public void Destroy(SceneObject obj)
    {
        obj.MarkDestroyed();
        DisableTree(obj);
        obj.DetachForDestroy();
        _doomedObjects.Add(obj);
        _needsCompaction = true;
    }

    /// <summary>
    /// The component stays in its object's list until ProcessDestroyed removes it, which is why
    /// lookups test IsDestroyed.
    /// </summary>
    public void Destroy(Component c)
    {
        c.MarkDestroyed();
        RefreshRuns(c);
        _world.TreeVersion++;
        c.SceneObject.MarkLayoutChanged();
        Disable(c);
        _world.Routines.StopAll(c);
        _doomedComponents.Add(c);
        _needsCompaction = true;
    }

    private void DisableTree(SceneObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
            _world.Routines.StopAll(components[i]);
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            DisableTree(children[i]);
    }

    /// <summary>Starts everything enabled since the last call; loops so starts that enable others are caught.</summary>
    public void FlushStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                // Cleared even when the start is skipped below, so that a component disabled in
                // the meantime can be queued again by its next Enable.
                c.StartQueued = false;
                if (c.IsStarted || !c.IsActiveAndEnabled)
                    continue;
                // Set before RefreshRuns, which reads it, and before the hook. A Start that throws
                // therefore still counts as done, and the component joins the frame loop.
                c.IsStarted = true;
                RefreshRuns(c);
                Invoke(c, Hook.Start);
            }
            _startBatch.Clear();
        }
        if (_afterStarts.Count == 0)
            return;
        // Copied and cleared first, so an action that calls AfterNextStarts again is held for the
        // next flush instead of running in this one.
        var waiting = _afterStarts.ToArray();
        _afterStarts.Clear();
        foreach (var action in waiting)
        {
            try { action(); }
            catch (Exception e) { PlatformLog.Exception(e); }
        }
    }

    /// <summary>Runs <paramref name="action"/> once, when the next start of pending components is through.</summary>
    public void AfterNextStarts(Action action) => _afterStarts.Add(action);

    /// <summary>Whether the frame loop calls the component's hooks: started, enabled, active and not destroyed.</summary>
    internal void RefreshRuns(Component c)
    {
        // A negative slot means the component has no entry in that list, so there is nothing to
        // renew.
        var runs = c.IsStarted && c.IsActiveAndEnabled;
        if (c.FixedSlot >= 0) _fixed.SetRuns(c.FixedSlot, runs);
        if (c.UpdateSlot >= 0) _update.SetRuns(c.UpdateSlot, runs);
        if (c.LateSlot >= 0) _late.SetRuns(c.LateSlot, runs);
    }

    public void RunFixedUpdate() => RunPhase(_fixed);
    public void RunUpdate() => RunPhase(_update);
    public void RunLateUpdate() => RunPhase(_late);

    /// <summary>
    /// Picks the hook once per phase. The struct type argument lets the runtime compile a separate
    /// loop for each hook, without a switch or interface dispatch per component.
    /// </summary>
    private static void RunPhase(HookList list)
    {
        switch (list.Hook)
        {
            case FrameHook.FixedUpdate: RunPhase<FixedHook>(list); break;
            case FrameHook.Update: RunPhase<UpdateHook>(list); break;
            case FrameHook.LateUpdate: RunPhase<LateHook>(list); break;
        }
    }

    private static void RunPhase<THook>(HookList list) where THook : struct, IHook
    {
        // Components attached during the loop wait for the next frame; one whose hook throws ends only that hook.
        var count = list.Count;
        var i = 0;
        // Re-enters the try after a throw. With five entries and a throw at index 2, the catch
        // moves i to 3 and the loop goes on with 3 and 4.
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    // Runs is read when the entry is reached, so a component switched off by an
                    // earlier one in this phase is skipped at once.
                    ref readonly var entry = ref list[i];
                    if (entry.Runs)
                        default(THook).Call(entry.Component);
                }
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e);
                i++;
            }
        }
    }

    private interface IHook
    {
        void Call(Component c);
    }

    private readonly struct FixedHook : IHook
    {
        public void Call(Component c) => c.FixedUpdate();
    }

    private readonly struct UpdateHook : IHook
    {
        public void Call(Component c) => c.Update();
    }

    private readonly struct LateHook : IHook
    {
        public void Call(Component c) => c.LateUpdate();
    }

    /// <summary>Runs the destruction hooks of everything destroyed this frame.</summary>
    public void ProcessDestroyed()
    {
        // Repeats because OnDestroy hooks may destroy more; those land in the emptied lists and
        // are handled in the next round of the same call.
        while (_doomedObjects.Count > 0 || _doomedComponents.Count > 0)
        {
            _doomedBatch.AddRange(_doomedObjects);
            _doomedObjects.Clear();
            _doomedComponentBatch.AddRange(_doomedComponents);
            _doomedComponents.Clear();
            foreach (var obj in _doomedBatch)
                DestroyHooks(obj);
            foreach (var c in _doomedComponentBatch)
            {
                // A component that never awoke gets no OnDestroy, but is still removed.
                if (c.IsAwake)
                    Invoke(c, Hook.OnDestroy);
                c.SceneObject.RemoveComponent(c);
            }
            _doomedBatch.Clear();
            _doomedComponentBatch.Clear();
        }
        if (_needsCompaction)
        {
            _needsCompaction = false;
            // Left until the hooks are through, since the broadcasts walk this list with a count
            // taken beforehand and would run past its end if it shrank.
            _all.RemoveAll(static c => c.IsDestroyed);
            _fixed.RemoveDestroyed();
            _update.RemoveDestroyed();
            _late.RemoveDestroyed();
        }
    }

    private void DestroyHooks(SceneObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAwake)
                Invoke(components[i], Hook.OnDestroy);
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            DestroyHooks(children[i]);
    }

    /// <summary>
    /// Reaches disabled and inactive components too, provided they have awoken. The count is fixed
    /// up front, so components attached by a handler miss this broadcast.
    /// </summary>
    public void BroadcastFocus(bool focus)
    {
        var count = _all.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _all[i];
            if (!c.IsAwake || c.IsDestroyed)
                continue;
            try { c.OnApplicationFocus(focus); }
            catch (Exception e) { PlatformLog.Exception(e); }
        }
    }

    public void BroadcastQuit()
    {
        var count = _all.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _all[i];
            if (!c.IsAwake || c.IsDestroyed)
                continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { PlatformLog.Exception(e); }
        }
    }

    private void Invoke(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // Only set-up hooks count as failures, once for the world and once for the object's
            // scene. Exceptions from OnDisable and OnDestroy are just logged.
            if (hook is Hook.Awake or Hook.OnEnable or Hook.Start)
            {
                FailedSetUpHooks++;
                c.SceneObject.Scene.FailedSetUpHooks++;
            }
            PlatformLog.Exception(e);
        }
    }

    /// <summary>
    /// Remembers per type which frame hooks are overridden, so reflection is not repeated for each
    /// component and types without a hook stay out of its list.
    /// </summary>
    private sealed record TypeHooks(bool HasFixedUpdate, bool HasUpdate, bool HasLateUpdate)
    {
        private static readonly ConcurrentDictionary<Type, TypeHooks> Cache = new();

        public static TypeHooks Of(Type type) => Cache.GetOrAdd(type, static t => new TypeHooks(
            Overrides(t, nameof(Component.FixedUpdate)), Overrides(t, nameof(Component.Update)),
            Overrides(t, nameof(Component.LateUpdate))));

        /// <summary>
        /// A type that overrides Update, itself or through a base class, reports that class as
        /// DeclaringType and gives true; one that does not reports Component and gives false.
        /// </summary>
        private static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component);
    }
}

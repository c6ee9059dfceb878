/*
 * Maintains the scene tree and the lookups over it. A live node is listed either among its
 * parent's children or among its scene's roots, and the constructor, SetParent and
 * DetachForDestroy keep those lists in step with Parent and Scene. The class changes flags and
 * lists but runs no hooks itself: SetActive, SetParent, AddComponent and Destroy hand over to the
 * world's Lifecycle, which calls back into SetActiveInHierarchy, MarkDestroyed and
 * DetachForDestroy. Nodes are marked destroyed before they leave the tree, so most lookups test
 * IsDestroyed.
 */
namespace Engine.Core;

/// <summary>
/// A node of the scene tree: a name, an active flag, a layer, a transform, components and children.
/// Destroying takes effect at once for every reader (<see cref="IsDestroyed"/>, detached from its parent,
/// disabled); the destruction hooks run at the end of the frame.
/// </summary>
public sealed class SceneObject : IDestroyable, Tweening.ITweenTarget
{
    private readonly List<Component> _components = [];
    private readonly List<SceneObject> _children = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag and those of its ancestors, so reading it needs no
    /// walk up the tree. Lifecycle.Propagate renews it when a flag or the parent changes.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>
    /// Needs a running world. A child takes its parent's scene and a one-time copy of its layer, so
    /// later layer changes on the parent do not reach it; without a parent the object becomes a
    /// root of the active scene.
    /// </summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        World = World.Current ?? throw new InvalidOperationException("no world is running");
        if (parent != null)
        {
            Parent = parent;
            parent._children.Add(this);
            Scene = parent.Scene;
            _layer = parent._layer;
        }
        else
        {
            Scene = World.ActiveScene;
            Scene.AddRoot(this);
        }
        // Written directly, since there are no components yet that would have to be told.
        _activeInHierarchy = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        MarkLayoutChanged();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public World World { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>This object's rectangle, components or place in the tree changed since the UI last laid it out.</summary>
    internal bool LayoutChanged { get; set; }

    /// <summary>This object or one below it has <see cref="LayoutChanged"/> set: the UI's layout pass looks in here.</summary>
    internal bool LayoutChangedBelow { get; set; }

    /// <summary>Has the next UI layout pass lay out this object and everything below it again.</summary>
    internal void MarkLayoutChanged()
    {
        LayoutChanged = true;
        // The walk up stops at the first marked ancestor, relying on everything above that one
        // being marked too; code that clears these flags must keep this true. For a/b/c, marking c
        // also marks b and a, and marking another child of b then stops at b.
        LayoutChangedBelow = true;
        // From the parent even when this one was marked already: it may have just moved under an unmarked parent.
        for (var o = Parent; o != null && !o.LayoutChangedBelow; o = o.Parent)
            o.LayoutChangedBelow = true;
    }

    /// <summary>
    /// A live view, not a copy: adding, moving or destroying a child during a foreach over it makes
    /// the enumerator throw.
    /// </summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>
    /// Also a live view, in attach order. A component destroyed on its own stays listed until the
    /// destruction hooks have run, so check IsDestroyed.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public int ChildCount => _children.Count;

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>0..31; queries and cameras filter by layer mask.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns negative values into very large ones (-1 becomes 4294967295), so a
            // single comparison rejects both ends of the range.
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The path from the scene root, "a/b/c".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Under an inactive parent only the object's own flag changes; the effective state stays false
    /// and no hooks run until the parent is activated.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        MarkLayoutChanged();
        World.Lifecycle.RefreshActive(this);
    }

    /// <summary>
    /// Changes this node only and runs no hooks; Propagate calls it first and then handles hooks
    /// and children. RefreshRuns must follow HostActive so the frame loop picks up the new state.
    /// </summary>
    internal void SetActiveInHierarchy(bool value)
    {
        _activeInHierarchy = value;
        var components = _components;
        var lifecycle = World.Lifecycle;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].HostActive = value;
            lifecycle.RefreshRuns(components[i]);
        }
    }

    /// <summary>
    /// Keeps world position and rotation by default, but does not restore scale. A null parent
    /// makes the object a root of the scene it is already in.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || IsDestroyed)
            return;
        // Walks up from the new parent looking for this object. It comes before any change, so the
        // exception leaves the tree as it was.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        }

        // Read while the old parent is still in place, because the world pose depends on it.
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (Parent != null)
            Parent._children.Remove(this);
        else
            Scene.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            MoveToScene(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }
        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        // Needed also when the world pose is not kept, as the new parent changes it without any
        // write to the transform.
        Transform.MarkDirty();
        World.TreeVersion++;
        MarkLayoutChanged();
        // Comes last because it may run OnEnable or OnDisable if the new parent's active state
        // differs, and those hooks should find the move complete.
        World.Lifecycle.RefreshActive(this);
    }

    /// <summary>
    /// The index applies to the list after removal. Moving a in (a, b, c) to 2 leaves (b, c) and
    /// inserts at the end, giving (b, c, a); 99 is clamped to 2 and -5 to 0.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => (Parent?._children ?? Scene.RootList).IndexOf(this);

    public T AddComponent<T>() where T : Component, new() => (T)World.Lifecycle.Attach(this, new T());

    /// <summary>
    /// Rejects foreign and abstract types with a clear message before creating anything. The type
    /// also needs a public parameterless constructor, or Activator throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
                                    ?? throw new InvalidOperationException($"cannot create {type.FullName}"));
        return World.Lifecycle.Attach(this, component);
    }

    /// <summary>
    /// Returns the first match in attach order. T may be an interface, since only the class
    /// constraint applies.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }

        return null;
    }

    /// <summary>
    /// On false the out value is null despite its non-null type, so use it only after a true
    /// result.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole subtree in one
    /// list; callers that reuse a list must clear it themselves.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>
    /// Searches depth first, this object before its children. Without includeInactive an inactive
    /// object ends the search for its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in _children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and ignores the active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
                return found;
        }

        return null;
    }

    /// <summary>A descendant by relative path ("a/b/c"); inactive objects are found too.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        var start = 0;
        // The limit includes path.Length so that a trailing slash works: for "a/" the second round
        // starts at 2, finds an empty segment and returns a. Empty segments are skipped, so "a//b"
        // equals "a/b" and an empty path returns this object.
        while (current != null && start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
                current = current.FindDirectChild(segment);
            if (slash < 0)
                return current;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>
    /// Compares ordinally and returns the first match. Find does not backtrack: if two children are
    /// named a and only the second has a child b, "a/b" finds nothing.
    /// </summary>
    public SceneObject? FindDirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (!child.IsDestroyed && name.SequenceEqual(child.Name))
                return child;
        }

        return null;
    }

    /// <summary>
    /// Like a global find: a name or a path "a/b/c" whose first segment is a root of any loaded scene.
    /// Only active objects are returned, as the platform's global search does.
    /// </summary>
    public static SceneObject? FindLoaded(World world, string nameOrPath)
    {
        // With a slash, the first segment must name a root and the rest is resolved by Find; an
        // inactive hit is passed over and the next root of that name is tried. Without one, the
        // name is searched at every depth.
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath.AsSpan(0, slash);
            foreach (var scene in world.Scenes)
            {
                foreach (var root in scene.RootList)
                {
                    if (!root.IsDestroyed && rootName.SequenceEqual(root.Name)
                        && root.Find(nameOrPath[(slash + 1)..]) is { ActiveInHierarchy: true } hit)
                    {
                        return hit;
                    }
                }
            }

            return null;
        }
        foreach (var scene in world.Scenes)
        {
            foreach (var root in scene.RootList)
            {
                if (FindActiveByName(root, nameOrPath) is { } hit)
                    return hit;
            }
        }

        return null;
    }

    public static SceneObject? FindLoaded(string nameOrPath) => FindLoaded(World.Current!, nameOrPath);

    private static SceneObject? FindActiveByName(SceneObject node, string name)
    {
        // The whole branch can be dropped here, because nothing below an inactive object is
        // active.
        if (!node._activeInHierarchy || node.IsDestroyed)
            return null;
        if (node.Name == name)
            return node;
        foreach (var child in node._children)
        {
            if (FindActiveByName(child, name) is { } hit)
                return hit;
        }

        return null;
    }

    /// <summary>Keeps this root object (and its children) when a scene is loaded in place of the current one.</summary>
    public void DontDestroyOnLoad()
    {
        if (Parent != null)
            throw new InvalidOperationException($"only root objects survive scene loads ('{Path}')");
        MoveToScene(World.PersistentScene);
    }

    /// <summary>
    /// Null and already destroyed objects are ignored here. Lifecycle.Destroy makes no such check,
    /// so calls should come through this method.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        obj.World.Lifecycle.Destroy(obj);
    }

    /// <summary>Destroys after <paramref name="seconds"/> of scaled game time, even while the object is hidden.</summary>
    public static void Destroy(SceneObject? obj, float seconds)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        // The delayed call checks again when it fires, so an object destroyed in the meantime does
        // no harm.
        obj.World.Scheduler.After(seconds, () => Destroy(obj));
    }

    /// <summary>
    /// Flags the whole subtree before any hook runs. RefreshRuns follows each component's mark, so
    /// the frame loop skips it even when the destroy happens in the middle of a phase.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        var lifecycle = World.Lifecycle;
        foreach (var c in _components)
        {
            c.MarkDestroyed();
            lifecycle.RefreshRuns(c);
        }
        foreach (var child in _children)
            child.MarkDestroyed();
    }

    /// <summary>
    /// Only the list entry goes. Parent and the links to the children stay, so Path still works in
    /// OnDestroy and DestroyHooks can walk the subtree.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent != null)
            Parent._children.Remove(this);
        else
            Scene.RemoveRoot(this);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    private void MoveToScene(Scene scene)
    {
        // Only a root has an entry in the scene's list; a child just gets its Scene changed. The
        // entry must move before SetSceneRecursive overwrites Scene, which still names the old
        // list.
        if (Parent == null && Scene != scene)
        {
            Scene.RemoveRoot(this);
            scene.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
            child.SetSceneRecursive(scene);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}

/// <summary>"Exists" for engine objects: not null and not destroyed.</summary>
public static class Existence
{
    /// <summary>
    /// As an extension method it can be called on a null reference and then returns false.
    /// </summary>
    public static bool Exists(this IDestroyable? obj) => obj != null && !obj.IsDestroyed;
}

namespace Engine.Core;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A named set of root objects. The world always has a persistent scene for objects kept across loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>How many Awake, OnEnable and Start hooks of this scene's objects have thrown.</summary>
    public int FailedSetUpHooks { get; internal set; }

    internal List<SceneObject> RootList => _roots;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public SceneObject? FindRoot(string name)
    {
        foreach (var root in _roots)
        {
            if (!root.IsDestroyed && root.Name == name)
                return root;
        }

        return null;
    }

    public override string ToString() => Name;
}

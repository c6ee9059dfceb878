using Engine.Core;

/// <summary>
/// A template of the battle HUD by path ("gameother/battle/tip.prefab"): the template file authored under
/// the content folder when there is one, otherwise the tree this game builds in code for it.
/// </summary>
public sealed class HudTemplate
{
    private readonly Func<SceneObject, SceneObject> _build;

    public HudTemplate(string path, Func<SceneObject, SceneObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>A new copy under <paramref name="parent"/>, its local placement as the template has it; none, logged once, for a broken file.</summary>
    public SceneObject? Instantiate(SceneObject parent)
    {
        if (GameContent.Exists(Path))
            return GameAssets.TryInstantiate(Path, parent);
        return parent.World.Build(() => _build(parent));
    }

    public override string ToString() => Path;
}

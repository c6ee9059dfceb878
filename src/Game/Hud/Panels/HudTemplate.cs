using Engine.Core;
using Engine.Templates;
using VaroEngine;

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

    /// <summary>A new copy under <paramref name="parent"/>, its local placement as the template has it; none, logged, for a broken file.</summary>
    public SceneObject? Instantiate(SceneObject parent)
    {
        var library = GameAssets.Templates;
        var normalized = ContentPath.Normalize(Path, out _);
        if (normalized != null && ContentPath.Find(library.ContentRoot, normalized) != null)
        {
            try
            {
                return library.Instantiate(Path, parent);
            }
            catch (TemplateException e)
            {
                Log.Error("battle template {0}: {1}", Path, e.Message);
                return null;
            }
        }
        return parent.World.Build(() => _build(parent));
    }

    public override string ToString() => Path;
}

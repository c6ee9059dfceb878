using Engine.Core;
using Engine.Packages;

namespace Engine.Templates;

/// <summary>
/// A parsed object template: an immutable description of an object tree, loaded once by a
/// <see cref="TemplateLibrary"/> and instantiated any number of times.
/// </summary>
public sealed class Template : IPackageAsset
{
    internal Template(string path, TemplateNode root, TemplateLibrary library)
    {
        Path = path;
        Root = root;
        Library = library;
    }

    /// <summary>The path the template was loaded by, relative to the content root ("Map/Map1/1.prefab").</summary>
    public string Path { get; }

    /// <summary>The name the root object gets.</summary>
    public string Name => Root.Name;

    public TemplateLibrary Library { get; }

    internal TemplateNode Root { get; }

    /// <summary>Set when its package was unloaded with its objects; a destroyed template builds nothing.</summary>
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;

    /// <summary>Whether some object of the tree (nested templates included) carries a component of type <typeparamref name="T"/>.</summary>
    public bool Carries<T>() => Carries(Root, typeof(T));

    private static bool Carries(TemplateNode node, Type type) =>
        node.Components.Any(c => type.IsAssignableFrom(c.Type)) || node.Children.Any(child => Carries(child, type));

    /// <summary>
    /// Builds the tree under <paramref name="parent"/> (or as a root of the active scene) and returns its root.
    /// Creation hooks run once every object and component of the tree exists and every field is set.
    /// On a <see cref="TemplateException"/> nothing of the tree is left in the scene.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null) =>
        IsDestroyed
            ? throw new TemplateException(Path, null, null, null, null, "the template's package was unloaded")
            : TemplateBuilder.Build(this, parent);

    public override string ToString() => Path;
}

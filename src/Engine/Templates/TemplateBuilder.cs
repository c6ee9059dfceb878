using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Builds the object tree of a template in two passes inside one <see cref="World.Build"/>: first every object
/// and component, then every field (references need the whole tree). Creation hooks are held back by the
/// world until both passes are done. Any failure destroys what was made, so no half tree stays in the scene.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// ReferenceRoot is the object at the top of the template the component belongs to, which may
    /// lie below the root of the whole tree.
    /// </summary>
    private readonly record struct PendingFields(Component Component, ComponentPlan Plan, SceneObject ReferenceRoot);

    private readonly List<PendingFields> _pending = [];
    private readonly IAssetResolver? _assets;
    private SceneObject? _root;

    private TemplateBuilder(IAssetResolver? assets) => _assets = assets;

    public static SceneObject Build(Template template, SceneObject? parent)
    {
        // Without a parent the tree becomes a root of the current world, as a new root object does.
        var world = parent?.World ?? World.Current ?? throw new InvalidOperationException("no world is running");
        if (parent is { IsDestroyed: true })
            throw new ArgumentException($"cannot instantiate '{template.Path}' under destroyed '{parent.Name}'", nameof(parent));
        var builder = new TemplateBuilder(template.Library.Assets);
        return world.Build(() =>
        {
            try
            {
                builder.Create(template.Root, parent, null);
                builder.SetFields();
                return builder._root!;
            }
            catch
            {
                SceneObject.Destroy(builder._root);
                throw;
            }
        });
    }

    private void Create(TemplateNode node, SceneObject? parent, SceneObject? referenceRoot)
    {
        var obj = new SceneObject(node.Name, parent);
        // Must be read before the next line sets _root, or no object would count as the root.
        var isRoot = _root == null;
        _root ??= obj;
        // A nested template becomes the reference root for itself and its descendants, while its
        // siblings keep the outer one. The topmost node must start a template, since Build passes
        // null here.
        if (node.StartsTemplate)
            referenceRoot = obj;
        // Without a layer of its own, the root gets 0 and a child keeps what it had after
        // construction.
        if (node.Layer is { } layer)
            obj.Layer = layer;
        else if (isRoot)
            obj.Layer = 0;
        obj.Tag = node.Tag;
        obj.Transform.SetLocal(node.Position, node.Rotation, node.Scale);
        if (!node.Active)
            obj.SetActive(false);
        foreach (var plan in node.Components)
            _pending.Add(new PendingFields(AddComponent(obj, plan), plan, referenceRoot!));
        foreach (var child in node.Children)
            Create(child, obj, referenceRoot);
    }

    private static Component AddComponent(SceneObject obj, ComponentPlan plan)
    {
        try
        {
            return obj.AddComponent(plan.Type);
        }
        catch (Exception e)
        {
            // Reflection wraps an exception thrown by a constructor; unwrapping it puts the real
            // cause in the message.
            var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            throw plan.Site.Error(plan.Line, "could not be created: " + cause.Message, cause);
        }
    }

    private void SetFields()
    {
        foreach (var (component, plan, referenceRoot) in _pending)
        {
            var scope = new BuildScope(referenceRoot, _assets);
            foreach (var field in plan.Fields)
                field.Apply(component, scope);
            // Disabling comes after the component's fields, so it has the last word over them.
            if (!plan.Enabled)
                component.Enabled = false;
        }
    }
}

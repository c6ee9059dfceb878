using System.Collections;
using System.Reflection;
using Engine.Core;

namespace Engine.Templates;

/// <summary>What a value being built can see: the root its references are relative to, and the asset resolver.</summary>
internal readonly record struct BuildScope(SceneObject ReferenceRoot, IAssetResolver? Assets);

/// <summary>
/// A field value of a parsed template, made fresh for every instance: immutable values are shared,
/// arrays, lists and plain objects are new each time, references and assets are looked up when built.
/// </summary>
internal abstract class TemplateValue
{
    public abstract object? Create(in BuildScope scope);
}

internal sealed class ConstantValue(object? value) : TemplateValue
{
    public static readonly ConstantValue Null = new(null);

    public override object? Create(in BuildScope scope) => value;
}

internal sealed class ArrayValue(Type elementType, TemplateValue[] items) : TemplateValue
{
    public override object Create(in BuildScope scope)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
            array.SetValue(items[i].Create(scope), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, TemplateValue[] items) : TemplateValue
{
    public override object Create(in BuildScope scope)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
            list.Add(item.Create(scope));
        return list;
    }
}

internal sealed class PlainObjectValue(Type type, FieldAssignment[] fields) : TemplateValue
{
    public override object Create(in BuildScope scope)
    {
        // A struct is filled while boxed, so the assignments land on the copy that is returned.
        var instance = Activator.CreateInstance(type)!;
        foreach (var field in fields)
            field.Apply(instance, scope);
        return instance;
    }
}

/// <summary>{"ref": "a/b"}: an object of the same template, or the transform or component of the field's type on it.</summary>
internal sealed class ReferenceValue(string path, Type target, TemplateSite site, int line) : TemplateValue
{
    public override object Create(in BuildScope scope)
    {
        var obj = path.Length == 0 ? scope.ReferenceRoot : scope.ReferenceRoot.Find(path);
        if (obj == null)
            throw site.Error(line, $"broken reference \"{path}\": no object at that path");
        if (target == typeof(SceneObject))
            return obj;
        if (target == typeof(Transform))
            return obj.Transform;
        return obj.GetComponent(target)
               ?? throw site.Error(line, $"broken reference \"{path}\": object '{obj.Name}' has no {target.Name}");
    }
}

/// <summary>{"asset": "path"}: whatever the game's resolver supplies for the field's type.</summary>
internal sealed class AssetValue(string path, Type target, TemplateSite site, int line) : TemplateValue
{
    public override object Create(in BuildScope scope)
    {
        if (scope.Assets == null)
            throw site.Error(line, $"asset \"{path}\": no asset resolver is set");
        var asset = scope.Assets.Resolve(target, path, out var handled);
        if (!handled)
            throw site.Error(line, $"asset \"{path}\": no asset resolver for {target.Name}");
        if (asset == null)
            throw site.Error(line, $"asset \"{path}\" not found");
        if (!target.IsInstanceOfType(asset))
            throw site.Error(line, $"asset \"{path}\" is a {asset.GetType().Name}, not a {target.Name}");
        return asset;
    }
}

/// <summary>One member of a component or plain object and the value the template gives it.</summary>
internal sealed class FieldAssignment(TemplateMember member, TemplateValue value, TemplateSite site, int line)
{
    public void Apply(object target, in BuildScope scope)
    {
        var v = value.Create(scope);
        try
        {
            member.Set(target, v);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            throw site.Error(line, "setting it failed: " + inner.Message, inner);
        }
    }
}

using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Templates;

/// <summary>One field or property a template may set.</summary>
internal sealed class TemplateMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (_field != null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }
}

/// <summary>
/// The settable members of a type, by exact name: public instance fields that are not read-only, public
/// properties with a public setter, and non-public ones marked <see cref="SerializedAttribute"/>, including
/// those declared on base classes (a derived member hides a base one of the same name). The engine's own
/// component state (enabled flag, owner) is not a template field.
/// </summary>
internal static class TemplateMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, TemplateMember>> Cache = new();

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Dictionary<string, TemplateMember> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static Dictionary<string, TemplateMember> Collect(Type type)
    {
        var members = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Component);
             t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute)))
                    members.TryAdd(f.Name, new TemplateMember(f));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length > 0 || p.SetMethod == null)
                    continue;
                if (p.SetMethod.IsPublic || p.IsDefined(typeof(SerializedAttribute)))
                    members.TryAdd(p.Name, new TemplateMember(p));
            }
        }
        return members;
    }
}

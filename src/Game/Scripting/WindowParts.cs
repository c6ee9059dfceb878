using Engine.Core;

namespace NimboFramework;

/// <summary>
/// A window's parts by type name ("Engine.UI.Text" or "Text"), and what of them a script holds: always the
/// scene object's handle, whose methods reach the object's widgets.
/// </summary>
public static class WindowParts
{
    /// <summary><paramref name="found"/> itself, its transform or its component named <paramref name="typeName"/>; null when it has none.</summary>
    public static object? As(SceneObject found, string typeName)
    {
        if (Names(typeof(SceneObject), typeName))
            return found;
        if (Names(typeof(Transform), typeName))
            return found.Transform;
        foreach (var component in found.Components)
        {
            if (Names(component.GetType(), typeName))
                return component;
        }
        return null;
    }

    /// <summary>The handle a script gets for a scene object, its transform or one of its components.</summary>
    public static LuaHandle? Handle(object? part) => part switch
    {
        SceneObject scene => SceneObjectFacade.Handle(scene),
        Transform transform => SceneObjectFacade.Handle(transform.SceneObject),
        Component component => SceneObjectFacade.Handle(component.SceneObject),
        _ => null,
    };

    /// <summary>
    /// The value an outlet puts into its script's table; null (logged) when its object lacks the component or
    /// cannot be handed to a script. A plain value (text, number, flag) goes as it is.
    /// </summary>
    public static Box? Outlet(OutletInfo info, string script)
    {
        switch (info.Object)
        {
            case SceneObject target:
                var type = string.IsNullOrEmpty(info.ComponentType) ? nameof(SceneObject) : info.ComponentType;
                if (As(target, type) is { } part)
                    return new Box(Handle(part));
                PlatformLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Missing Component `{0}` at object `{1}` which named `{2}`", info.ComponentType, target.Name, info.Name));
                return null;
            case null or string or bool or int or long or float or double:
                return new Box(info.Object);
            default:
                PlatformLog.Error(script + ": outlet " + info.Name + " holds a " + info.Object.GetType().Name + ", which is not handed to scripts");
                return null;
        }
    }

    private static bool Names(Type type, string typeName) => type.FullName == typeName || type.Name == typeName;

    /// <summary>An outlet's value, which may itself be nil.</summary>
    public readonly record struct Box(object? Value);
}

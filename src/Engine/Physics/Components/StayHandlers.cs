/*
 * Tells by reflection whether a type supplies its own OnTriggerStay2D, and caches the answer so
 * that each type is examined only once.
 */
namespace Engine.Physics.Components;

/// <summary>Which component types implement <see cref="ITriggerHandler2D.OnTriggerStay2D"/> instead of keeping its empty default.</summary>
internal static class StayHandlers
{
    private static readonly Dictionary<Type, bool> Cache = [];

    public static bool Handles(Type type)
    {
        // Held across lookup and insert, since a plain Dictionary does not support concurrent
        // writes.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var handles))
            {
                handles = Implements(type);
                Cache[type] = handles;
            }
            return handles;
        }
    }

    private static bool Implements(Type type)
    {
        if (!typeof(ITriggerHandler2D).IsAssignableFrom(type))
            return false;
        var map = type.GetInterfaceMap(typeof(ITriggerHandler2D));
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
        {
            // When a class leaves the method to its default body, the mapped target is declared by
            // the interface itself.
            if (map.InterfaceMethods[i].Name == nameof(ITriggerHandler2D.OnTriggerStay2D))
                return map.TargetMethods[i].DeclaringType != typeof(ITriggerHandler2D);
        }

        return false;
    }
}

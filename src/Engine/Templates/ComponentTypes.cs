/*
 * Resolves component names through two static tables, one keyed by full name and one by short
 * name, that reflection fills on demand. A lookup holds one lock throughout; when neither table
 * has the name, it scans the assemblies not yet seen and then answers from the tables. The
 * scanning methods take no lock themselves and rely on the caller's. Nothing is ever removed from
 * the tables.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Finds component types by name among the loaded assemblies that can hold components (this one and those
/// referencing it). A full name ("Ns.Outer+Inner" or "Ns.Outer.Inner") wins; otherwise a short name is
/// accepted when only one type has it. Assemblies loaded later are indexed on the next miss.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Indexed = [];
    private static readonly string EngineName = typeof(Component).Assembly.GetName().Name!;

    /// <summary>The type, or null with <paramref name="problem"/> saying why.</summary>
    public static Type? Find(string name, out string? problem)
    {
        lock (Gate)
        {
            if (!ByFullName.ContainsKey(name) && !ByShortName.ContainsKey(name))
                IndexNewAssemblies();
            problem = null;
            if (ByFullName.TryGetValue(name, out var exact))
                return exact;
            if (!ByShortName.TryGetValue(name, out var types))
            {
                problem = "unknown component type";
                return null;
            }
            if (types.Count == 1)
                return types[0];
            var names = new List<string>();
            foreach (var t in types)
                names.Add(t.FullName!);
            // Sorted so that the message does not depend on the order in which assemblies were
            // scanned.
            names.Sort(StringComparer.Ordinal);
            problem = "ambiguous component type, use the full name: " + string.Join(", ", names);
            return null;
        }
    }

    private static void IndexNewAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // The assembly is marked before it is tested, so an unsuitable one is also examined
            // only once.
            if (!Indexed.Add(assembly) || !CanHoldComponents(assembly))
                continue;
            foreach (var type in TypesOf(assembly))
            {
                // Leaves only types that can be created with no arguments: concrete, closed, with
                // a public parameterless constructor. IsSubclassOf is strict, so Component itself
                // is left out.
                if (type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Component))
                    || type.GetConstructor(Type.EmptyTypes) == null)
                {
                    continue;
                }

                // The first type indexed under a full name keeps it; short names instead collect
                // every match, which lets Find detect ambiguity.
                ByFullName.TryAdd(type.FullName!, type);
                if (type.IsNested)
                    ByFullName.TryAdd(type.FullName!.Replace('+', '.'), type);
                if (!ByShortName.TryGetValue(type.Name, out var list))
                    ByShortName[type.Name] = list = [];
                list.Add(type);
            }
        }
    }

    private static bool CanHoldComponents(Assembly assembly)
    {
        if (assembly == typeof(Component).Assembly)
            return true;
        if (assembly.IsDynamic)
            return false;
        // Compares simple names of direct references only, ignoring versions.
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == EngineName)
                return true;
        }

        return false;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that failed to load; OfType drops those, so the rest
            // still get indexed.
            return e.Types.OfType<Type>();
        }
    }
}

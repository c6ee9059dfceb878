/*
 * Keeps a graph of packages and answers questions about it: direct dependencies, a load order, and
 * whether there is a cycle. The constructor sorts everything once and the entry table is not
 * changed afterwards, so queries only read it. Visit and FindCycleFrom are the recursive
 * depth-first walks behind GetAllDependencies and FindCycle, and both step through
 * GetDirectDependencies. Write and Read convert the graph to and from JSON, with ReadEntry
 * checking one package at a time.
 */
using System.Text.Json;

namespace Engine.Packages;

/// <summary>What the manifest says about one package.</summary>
public sealed record PackageManifestEntry(string Name, IReadOnlyList<string> Dependencies, string Md5, long Size, bool IsScene);

/// <summary>
/// The dependency manifest of a set of packages: each package's direct dependencies, MD5, size and whether it
/// holds a scene. Packages and dependencies are in name order, so the same set gives the same bytes.
/// </summary>
public sealed class PackageManifest
{
    /// <summary>The asset name the manifest has inside its own package.</summary>
    public const string AssetName = "assetbundlemanifest";

    /// <summary>
    /// Filled in name order and never removed from, which Entries, GetAllAssetBundles and Write
    /// count on when they enumerate it.
    /// </summary>
    private readonly Dictionary<string, PackageManifestEntry> _entries = new(StringComparer.Ordinal);

    public PackageManifest(IEnumerable<PackageManifestEntry> entries)
    {
        // The sort is stable and the indexer overwrites, so if two entries share a name the later
        // one given wins. Read refuses such a list before it gets here.
        foreach (var entry in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
            _entries[entry.Name] = entry with { Dependencies = entry.Dependencies.Order(StringComparer.Ordinal).ToList() };
    }

    public IEnumerable<PackageManifestEntry> Entries => _entries.Values;

    public PackageManifestEntry? Find(string packageName) => _entries.GetValueOrDefault(packageName);

    public string[] GetAllAssetBundles() => [.. _entries.Keys];

    /// <summary>
    /// An unknown name gives an empty list, so the walks treat a dependency without an entry as a
    /// package that needs nothing.
    /// </summary>
    public IReadOnlyList<string> GetDirectDependencies(string packageName) =>
        _entries.TryGetValue(packageName, out var entry) ? entry.Dependencies : [];

    /// <summary>
    /// Every package <paramref name="packageName"/> needs, directly or not, dependencies first (a package comes
    /// after all it depends on). A cycle is not followed round again.
    /// </summary>
    public string[] GetAllDependencies(string packageName)
    {
        var order = new List<string>();
        // The package itself starts as visited, so a cycle leading back to it does not put it in
        // its own result. If a needs b and c, and b needs c, the result is c, b.
        var visited = new HashSet<string>(StringComparer.Ordinal) { packageName };
        Visit(packageName, visited, order);
        return [.. order];
    }

    /// <summary>One dependency cycle as a path ("a → b → a"), or null when there is none.</summary>
    public string? FindCycle()
    {
        // A name not in this table is untouched, false means it is on the current path, and true
        // means it and all below it are finished without a cycle.
        var state = new Dictionary<string, bool>(StringComparer.Ordinal);
        var path = new List<string>();
        // Starting from each package reaches separate parts of the graph. State is shared, so
        // finished packages are not walked again, and path is empty at each start because a walk
        // that finds nothing removes what it added.
        foreach (var name in _entries.Keys)
        {
            if (FindCycleFrom(name, state, path) is { } cycle)
                return cycle;
        }

        return null;
    }

    public byte[] Write()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("packages");
            foreach (var entry in _entries.Values)
            {
                json.WriteStartObject();
                json.WriteString("name", entry.Name);
                json.WriteString("md5", entry.Md5);
                json.WriteNumber("size", entry.Size);
                json.WriteBoolean("scene", entry.IsScene);
                json.WriteStartArray("dependencies");
                foreach (var dependency in entry.Dependencies)
                    json.WriteStringValue(dependency);
                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>The manifest in <paramref name="bytes"/>, or null with the reason (naming <paramref name="source"/>).</summary>
    public static PackageManifest? Read(byte[] bytes, string source, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("packages", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = $"{source}: the manifest has no package list";
                return null;
            }

            var entries = new List<PackageManifestEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                // A null fault together with an entry means the entry was readable but its name
                // was already taken, which is why the message falls back to "is listed twice".
                var entry = ReadEntry(item, out var fault);
                if (entry == null || !names.Add(entry.Name))
                {
                    problem = $"{source}: packages[{i}]: {fault ?? $"\"{entry!.Name}\" is listed twice"}";
                    return null;
                }

                entries.Add(entry);
                i++;
            }

            problem = null;
            return new PackageManifest(entries);
        }
        catch (JsonException e)
        {
            problem = $"{source}: the manifest is not valid JSON: {e.Message}";
            return null;
        }
    }

    private void Visit(string name, HashSet<string> visited, List<string> order)
    {
        foreach (var dependency in GetDirectDependencies(name))
        {
            // Marking before the recursion is what ends a cycle; marking afterwards would recurse
            // without end.
            if (!visited.Add(dependency))
                continue;
            Visit(dependency, visited, order);
            // Added only after its own dependencies, which gives the dependencies-first order.
            order.Add(dependency);
        }
    }

    private string? FindCycleFrom(string name, Dictionary<string, bool> state, List<string> path)
    {
        // Meeting an unfinished name closes a cycle. With the path x, a, b and b needing a, the
        // lead-in x is skipped and the result is "a → b → a".
        if (state.TryGetValue(name, out var finished))
            return finished ? null : string.Join(" → ", path.SkipWhile(p => p != name).Append(name));
        state[name] = false;
        path.Add(name);
        foreach (var dependency in GetDirectDependencies(name))
        {
            if (FindCycleFrom(dependency, state, path) is { } cycle)
                return cycle;
        }

        // Reached only when no dependency led to a cycle. The name leaves the path before it is
        // marked finished, so later cycle texts hold only packages still being walked.
        path.RemoveAt(path.Count - 1);
        state[name] = true;
        return null;
    }

    private static PackageManifestEntry? ReadEntry(JsonElement item, out string? problem)
    {
        // Set in advance so that a failure in the long condition below returns with this message;
        // later steps replace or clear it.
        problem = "needs a name, an md5, a size, a scene flag and a dependency list";
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("md5", out var md5) || md5.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("size", out var size) || !size.TryGetInt64(out var bytes) || bytes < 0
            || !item.TryGetProperty("scene", out var scene) || scene.ValueKind is not (JsonValueKind.True or JsonValueKind.False)
            || !item.TryGetProperty("dependencies", out var dependencies) || dependencies.ValueKind != JsonValueKind.Array
            || dependencies.EnumerateArray().Any(d => d.ValueKind != JsonValueKind.String))
        {
            return null;
        }

        var packageName = name.GetString()!;
        if (!PackageAssetNames.IsValidPackagePath(packageName))
        {
            problem = $"\"{packageName}\" is not a lower-case package path";
            return null;
        }

        problem = null;
        // Strings and the dependency list are copied out here, so the entry stays usable after
        // Read disposes the JSON document.
        return new PackageManifestEntry(packageName, [.. dependencies.EnumerateArray().Select(d => d.GetString()!)], md5.GetString()!, bytes, scene.ValueKind == JsonValueKind.True);
    }
}

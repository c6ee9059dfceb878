using Engine.Core;
using Engine.Rig.Data;

namespace Engine.Rig.Loading;

/// <summary>
/// Rigs by name: "ninja" is read once from "Rigs/ninja.json" under the content folder and shared afterwards.
/// A missing or broken file raises <see cref="RigLoadException"/> naming the file and the field; it is
/// remembered too, so it is read (and reported by <see cref="TryGet"/>) once.
/// </summary>
public static class RigLibrary
{
    private static readonly Dictionary<string, SkeletonData> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, RigLoadException> Faults = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static string? _folder;
    private static IContentReader? _reader;

    /// <summary>When set, rigs are read through it as "Rigs/{name}.json" instead of from <see cref="Folder"/>.</summary>
    public static IContentReader? Reader
    {
        get => _reader;
        set
        {
            _reader = value;
            Clear();
        }
    }

    /// <summary>Where rig files are read from; the content folder's "Rigs" unless set.</summary>
    public static string Folder
    {
        get => _folder ?? Path.Combine(AppPaths.ContentRoot, "Rigs");
        set
        {
            _folder = value;
            _reader = null;
            Clear();
        }
    }

    public static SkeletonData Get(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var data))
                return data;
            if (Faults.TryGetValue(name, out var fault))
                throw fault;
            try
            {
                data = Read(name);
            }
            catch (RigLoadException e)
            {
                Faults[name] = e;
                throw;
            }
            Cache[name] = data;
            return data;
        }
    }

    /// <summary>The rig, or false when it is missing, broken or badly named: logged as an error the first time only.</summary>
    public static bool TryGet(string name, out SkeletonData data)
    {
        try
        {
            data = Get(name);
            return true;
        }
        catch (Exception e) when (e is RigLoadException or ArgumentException)
        {
            bool first;
            lock (Cache)
                first = Reported.Add(name);
            if (first)
                PlatformLog.Error(e.Message);
            data = null!;
            return false;
        }
    }

    public static bool Exists(string name)
    {
        if (!IsPlainName(name))
            return false;
        if (_reader == null)
            return File.Exists(PathOf(name));
        try
        {
            return _reader.Read(ContentPathOf(name)) != null;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Reads a rig file without caching it.</summary>
    public static SkeletonData ReadFile(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RigLoadException(path, "", File.Exists(path) ? "cannot be read: " + e.Message : "no such file");
        }
        return RigFileReader.Read(json, path);
    }

    /// <summary>Forgets every loaded rig (tests; content reloads).</summary>
    public static void Clear()
    {
        lock (Cache)
        {
            Cache.Clear();
            Faults.Clear();
            Reported.Clear();
        }
    }

    private static SkeletonData Read(string name)
    {
        if (_reader == null)
            return ReadFile(PathOf(name));
        var path = ContentPathOf(name);
        byte[]? bytes;
        try
        {
            bytes = _reader.Read(path);
        }
        catch (IOException e)
        {
            throw new RigLoadException(path, "", "cannot be read: " + e.Message);
        }
        using var text = new StreamReader(new MemoryStream(bytes ?? throw new RigLoadException(path, "", "no such file")));
        return RigFileReader.Read(text.ReadToEnd(), path);
    }

    private static string ContentPathOf(string name) => "Rigs/" + CheckedName(name) + ".json";

    private static string PathOf(string name) => Path.Combine(Folder, CheckedName(name) + ".json");

    private static string CheckedName(string name) =>
        IsPlainName(name) ? name : throw new ArgumentException($"'{name}' is not a rig name (no folders, no extension)", nameof(name));

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '.']) < 0;
}

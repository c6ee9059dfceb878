using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// The effect templates of a folder ("content/Effects" by default): "&lt;name&gt;.json" each, read on first use
/// and cached. A missing or broken template is remembered too, so asking again does not touch the disk.
/// </summary>
public sealed class ParticleEffectLibrary
{
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly IContentReader? _reader;
    private string[]? _names;

    public ParticleEffectLibrary(string? folder = null) =>
        Folder = folder ?? Path.Combine(AppPaths.ContentRoot, "Effects");

    /// <summary>A library that reads "Effects/{name}.json" through <paramref name="reader"/> (the game's loaders).</summary>
    public ParticleEffectLibrary(IContentReader reader)
    {
        _reader = reader;
        Folder = "Effects";
    }

    /// <summary>The folder effects are read from, or the content folder "Effects" when they come through a reader.</summary>
    public string Folder { get; }

    /// <summary>Every template name in the folder, sorted; a library over a reader cannot list its effects.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            if (_reader != null)
                throw new InvalidOperationException("effects read through the loaders cannot be listed");
            if (_names == null)
            {
                var names = Directory.Exists(Folder)
                    ? Directory.GetFiles(Folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToArray()
                    : [];
                Array.Sort(names, StringComparer.Ordinal);
                _names = names;
            }
            return _names;
        }
    }

    public string PathOf(string name) => Path.Combine(Folder, CheckName(name) + ".json");

    /// <summary>
    /// The template, or false when there is no such file or it cannot be used: a broken file is logged as an
    /// error the first time only (file and field), and played as no effect.
    /// </summary>
    public bool TryGet(string name, out ParticleEffectDefinition definition)
    {
        var entry = EntryOf(name);
        if (entry.Fault != null && !entry.Reported)
        {
            entry.Reported = true;
            PlatformLog.Error(entry.Fault.Message);
        }
        definition = entry.Definition!;
        return entry.Definition != null;
    }

    /// <exception cref="FileNotFoundException">No such template.</exception>
    /// <exception cref="ParticleEffectFormatException">The file cannot be used.</exception>
    public ParticleEffectDefinition Get(string name)
    {
        var entry = EntryOf(name);
        if (entry.Fault != null)
            throw entry.Fault;
        return entry.Definition ?? throw new FileNotFoundException($"no effect template '{name}' in {Folder}", PathOf(name));
    }

    /// <summary>Makes the named effect at <paramref name="position"/>; see <see cref="ParticleEffect.Instantiate"/>.</summary>
    public ParticleSystem Instantiate(string name, Vector2 position, SceneObject? parent = null) =>
        ParticleEffect.Instantiate(Get(name), position, parent);

    /// <summary>Forgets every cached template and the folder listing; the next use reads the files again.</summary>
    public void Clear()
    {
        _cache.Clear();
        _names = null;
    }

    private Entry EntryOf(string name)
    {
        if (!_cache.TryGetValue(name, out var entry))
        {
            try
            {
                entry = new Entry(Load(name), null);
            }
            catch (ParticleEffectFormatException e)
            {
                entry = new Entry(null, e);
            }
            _cache[name] = entry;
        }
        return entry;
    }

    private ParticleEffectDefinition? Load(string name)
    {
        if (_reader != null)
            return LoadThroughReader(_reader, name);
        var path = PathOf(name);
        if (!File.Exists(path))
            return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ParticleEffectFormatException(path, "", "cannot be read: " + e.Message, e);
        }
        return ParticleEffectReader.Read(path, text, name);
    }

    private static ParticleEffectDefinition? LoadThroughReader(IContentReader reader, string name)
    {
        var path = "Effects/" + CheckName(name) + ".json";
        byte[]? bytes;
        try
        {
            bytes = reader.Read(path);
        }
        catch (IOException e)
        {
            throw new ParticleEffectFormatException(path, "", "cannot be read: " + e.Message, e);
        }
        if (bytes == null)
            return null;
        using var text = new StreamReader(new MemoryStream(bytes));
        return ParticleEffectReader.Read(path, text.ReadToEnd(), name);
    }

    private static string CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name.Contains("..")
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"'{name}' is not an effect name", nameof(name));
        }

        return name;
    }

    private sealed class Entry(ParticleEffectDefinition? definition, ParticleEffectFormatException? fault)
    {
        public ParticleEffectDefinition? Definition { get; } = definition;

        public ParticleEffectFormatException? Fault { get; } = fault;

        public bool Reported { get; set; }
    }
}

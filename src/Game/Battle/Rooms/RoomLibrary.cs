using Engine.Core;
using Engine.Templates;

/// <summary>
/// Loads room files and keeps each parsed once. The battle scene asks for a map by its template path
/// "Map/Map{chapter}/{name}.prefab"; that path names the room file "Map/Map{chapter}/{name}.room".
/// A room that fails to load is not kept, so a fixed file loads on the next try.
/// </summary>
public sealed class RoomLibrary
{
    public const string FileExtension = ".room";
    private const string TemplateExtension = ".prefab";
    private const string NotFound = "room file not found";

    private readonly Func<string, byte[]?> _read;
    private readonly Dictionary<string, RoomDefinition> _cache = new(StringComparer.Ordinal);
    private readonly List<string> _loading = [];

    /// <summary>Rooms under <paramref name="contentRoot"/>; a file is also found when its letter case differs.</summary>
    public RoomLibrary(string contentRoot)
        : this(path => ContentPath.Find(contentRoot, path) is { } file ? File.ReadAllBytes(file) : null)
    {
    }

    /// <summary>Rooms read through <paramref name="read"/>: a relative path to the file's bytes, or null when it is missing.</summary>
    public RoomLibrary(Func<string, byte[]?> read) => _read = read;

    /// <summary>The room file a map template path stands for ("….prefab" → "….room"); other paths stay.</summary>
    public static string RoomFileFor(string path) =>
        path.EndsWith(TemplateExtension, StringComparison.OrdinalIgnoreCase)
            ? path[..^TemplateExtension.Length] + FileExtension
            : path;

    /// <summary>Whether the map named <paramref name="mapName"/> has its room file under <paramref name="contentRoot"/>.</summary>
    public static bool Exists(string contentRoot, string mapName) =>
        RoomNames.ChapterOf(mapName) != null && ContentPath.Find(contentRoot, RoomNames.FileOf(mapName)) != null;

    /// <summary>The map names that have a room file under <paramref name="contentRoot"/>, by chapter and number.</summary>
    public static List<string> MapNames(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "Map");
        var names = new List<string>();
        if (!Directory.Exists(folder))
            return names;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + FileExtension, SearchOption.AllDirectories))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (RoomNames.ChapterOf(name) != null && RoomNames.IsCreatureName(name) && Exists(contentRoot, name))
                names.Add(name);
        }
        return [.. names.OrderBy(RoomNames.ChapterOf).ThenBy(n => n.Length).ThenBy(n => n, StringComparer.Ordinal)];
    }

    /// <summary>The room of a map name ("Map1_3").</summary>
    public RoomDefinition LoadMap(string mapName) => Load(RoomNames.FileOf(mapName));

    /// <summary>The parsed room at <paramref name="path"/> (a map template path or a room file path).</summary>
    public RoomDefinition Load(string path)
    {
        var normalized = ContentPath.Normalize(RoomFileFor(path), out var problem)
                         ?? throw new RoomFormatException(new RoomSource(path, 0, 0), "the path is refused: " + problem);
        if (_cache.TryGetValue(normalized, out var cached))
            return cached;
        if (_loading.Contains(normalized))
        {
            throw new RoomFormatException(new RoomSource(normalized, 0, 0),
                "the room derives from itself (" + string.Join(" → ", _loading) + " → " + normalized + ")");
        }

        byte[]? bytes;
        try
        {
            bytes = _read(normalized);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RoomFormatException(new RoomSource(normalized, 0, 0), "cannot read the file: " + e.Message);
        }
        if (bytes == null)
            throw new RoomFormatException(new RoomSource(normalized, 0, 0), NotFound);
        _loading.Add(normalized);
        try
        {
            var room = RoomParser.Parse(normalized, RoomFileText.Decode(normalized, bytes), LoadBase);
            _cache[normalized] = room;
            return room;
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }
    }

    /// <summary>Loads and builds the room under <paramref name="parent"/>; see <see cref="RoomBuilder.Build"/>.</summary>
    public SceneObject Instantiate(string path, SceneObject? parent, IRoomPopulator populator) =>
        RoomBuilder.Build(Load(path), parent, populator);

    /// <summary>Forgets every parsed room, for when room files were replaced.</summary>
    public void Clear() => _cache.Clear();

    private RoomDefinition LoadBase(string mapName, RoomSource where)
    {
        var path = RoomNames.FileOf(mapName);
        try
        {
            return Load(path);
        }
        catch (RoomFormatException e) when (e.Reason == NotFound && e.Where.File == path)
        {
            throw new RoomFormatException(where, "the base room " + mapName + " has no file " + path);
        }
    }
}

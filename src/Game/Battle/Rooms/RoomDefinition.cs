/// <summary>
/// A parsed room: its tile grid, where the player starts and the portal stands, its creatures by wave and
/// its objects. Immutable; loaded once by a <see cref="RoomLibrary"/> and built into the scene any number of
/// times by <see cref="RoomBuilder"/>. A room derived from another shares the other's layout.
/// </summary>
public sealed class RoomDefinition
{
    private RoomGeometry? _geometry;

    internal RoomDefinition(RoomParts parts)
    {
        Name = parts.Name;
        Path = parts.Path;
        Chapter = parts.Chapter;
        Base = parts.Base;
        Mood = parts.Mood;
        Grid = parts.Grid!;
        PlayerStart = parts.PlayerStart!.Value.Cell;
        PlayerSource = parts.PlayerStart.Value.Source;
        Portal = parts.Portal!.Value.Cell;
        PortalSource = parts.Portal.Value.Source;
        Letters = parts.Letters;
        Bindings = parts.Bindings;
        Movers = parts.Movers;
        Winds = parts.Winds;
        AirWalls = parts.AirWalls;
        Triggers = parts.Triggers;
        Decorations = parts.Decorations;
        Spawns = parts.Spawns();
        WaveCount = Spawns.Count == 0 ? 0 : Spawns[^1].Wave;
    }

    /// <summary>The map name, as the MapGroup table names it ("Map1_3").</summary>
    public string Name { get; }

    /// <summary>The room file, relative to the content root ("Map/Map1/Map1_3.room").</summary>
    public string Path { get; }

    /// <summary>The chapter the map name carries ("Map1_3" → 1).</summary>
    public int Chapter { get; }

    /// <summary>The room whose layout this one takes, or null for a room with its own grid.</summary>
    public RoomDefinition? Base { get; }

    public RoomMood Mood { get; }

    public RoomGrid Grid { get; }

    public Cell PlayerStart { get; }

    public RoomSource PlayerSource { get; }

    /// <summary>The cell the portal stands in (the middle of its bottom edge is the portal's foot).</summary>
    public Cell Portal { get; }

    public RoomSource PortalSource { get; }

    /// <summary>Every creature, by wave and then in reading order of the grid (top row first).</summary>
    public IReadOnlyList<SpawnPoint> Spawns { get; }

    /// <summary>Waves 1 to this number each hold at least one creature.</summary>
    public int WaveCount { get; }

    public IReadOnlyList<RoomMover> Movers { get; }

    public IReadOnlyList<RoomWind> Winds { get; }

    public IReadOnlyList<RoomAirWall> AirWalls { get; }

    public IReadOnlyList<RoomTrigger> Triggers { get; }

    public IReadOnlyList<RoomDecoration> Decorations { get; }

    internal IReadOnlyList<RoomLetter> Letters { get; }

    internal IReadOnlyDictionary<char, SpawnBinding> Bindings { get; }

    /// <summary>Colliding shapes derived from the grid, computed on first use.</summary>
    public RoomGeometry Geometry => _geometry ??= RoomGeometry.From(Grid);

    /// <summary>The room at the root of the chain of rooms this one derives from (itself when it derives from none).</summary>
    public RoomDefinition Layout => Base?.Layout ?? this;

    public override string ToString() => Path;
}

/// <summary>A creature letter placed in the grid.</summary>
internal readonly record struct RoomLetter(char Letter, Cell Cell, RoomSource Source);

/// <summary>What a letter stands for: a creature and its wave.</summary>
internal readonly record struct SpawnBinding(string CreatureName, int Wave, RoomSource Source);

/// <summary>A marker that occurs once in a grid (player start, portal), with where it was written.</summary>
internal readonly record struct PlacedMarker(Cell Cell, RoomSource Source);

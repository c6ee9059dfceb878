/// <summary>The pieces of a room as the parser gathers them; a derived room starts from a copy of its base's.</summary>
internal sealed class RoomParts
{
    public RoomParts(string name, string path, int chapter)
    {
        Name = name;
        Path = path;
        Chapter = chapter;
    }

    public string Name { get; }
    public string Path { get; }
    public int Chapter { get; }
    public RoomDefinition? Base { get; private set; }
    public RoomMood Mood { get; set; }
    public RoomGrid? Grid { get; set; }
    public PlacedMarker? PlayerStart { get; set; }
    public PlacedMarker? Portal { get; set; }
    public List<RoomLetter> Letters { get; } = [];
    public Dictionary<char, SpawnBinding> Bindings { get; } = [];
    public List<RoomMover> Movers { get; } = [];
    public List<RoomWind> Winds { get; } = [];
    public List<RoomAirWall> AirWalls { get; } = [];
    public List<RoomTrigger> Triggers { get; } = [];
    public List<RoomDecoration> Decorations { get; } = [];

    /// <summary>Takes everything of <paramref name="baseRoom"/>; this room's own lines then replace or add.</summary>
    public void DeriveFrom(RoomDefinition baseRoom)
    {
        Base = baseRoom;
        Mood = baseRoom.Mood;
        Grid = baseRoom.Grid;
        PlayerStart = new PlacedMarker(baseRoom.PlayerStart, baseRoom.PlayerSource);
        Portal = new PlacedMarker(baseRoom.Portal, baseRoom.PortalSource);
        Letters.AddRange(baseRoom.Letters);
        foreach (var (letter, binding) in baseRoom.Bindings)
            Bindings[letter] = binding;
        Movers.AddRange(baseRoom.Movers);
        Winds.AddRange(baseRoom.Winds);
        AirWalls.AddRange(baseRoom.AirWalls);
        Triggers.AddRange(baseRoom.Triggers);
        Decorations.AddRange(baseRoom.Decorations);
    }

    public bool HasLetter(char letter)
    {
        foreach (var placed in Letters)
        {
            if (placed.Letter == letter)
                return true;
        }

        return false;
    }

    /// <summary>Every placed letter as a creature, by wave and then in reading order (top row first, left to right).</summary>
    public List<SpawnPoint> Spawns()
    {
        var spawns = new List<SpawnPoint>(Letters.Count);
        foreach (var placed in Letters)
        {
            var binding = Bindings[placed.Letter];
            spawns.Add(new SpawnPoint(placed.Letter, binding.CreatureName, binding.Wave, placed.Cell, binding.Source, placed.Source));
        }
        spawns.Sort(static (a, b) =>
        {
            var c = a.Wave.CompareTo(b.Wave);
            if (c != 0) return c;
            c = b.Cell.Y.CompareTo(a.Cell.Y);
            return c != 0 ? c : a.Cell.X.CompareTo(b.Cell.X);
        });
        return spawns;
    }
}

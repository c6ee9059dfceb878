using System.Numerics;

/// <summary>How a room feels; with the chapter it picks the palette.</summary>
public enum RoomMood
{
    /// <summary>An ordinary fight.</summary>
    Field,

    /// <summary>A calm room for the friendly NPCs.</summary>
    Rest,

    /// <summary>A boss arena.</summary>
    Boss,

    /// <summary>Under the ground: a rock ceiling instead of the sky.</summary>
    Cave,
}

/// <summary>A rectangle of whole cells, (X, Y) its bottom-left cell.</summary>
public readonly record struct CellRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Top => Y + Height;

    /// <summary>Bottom-left corner and size in room units.</summary>
    public Vector2 Min => RoomGrid.CellCorner(X, Y);

    public Vector2 Size => new(Width * RoomGrid.TileSize, Height * RoomGrid.TileSize);

    public Vector2 Center => Min + Size / 2;
}

/// <summary>A creature of the room: placed by a letter in the grid, released with its wave (1 first).</summary>
public sealed record SpawnPoint(char Letter, string CreatureName, int Wave, Cell Cell, RoomSource Binding, RoomSource Marker)
{
    /// <summary>Where the creature's feet are, in room units.</summary>
    public Vector2 FootPoint => RoomGrid.FootPoint(Cell);
}

/// <summary>
/// A moving platform <see cref="Width"/> cells wide whose top is the top of its row; it travels from its
/// first stop through the others and back, at <see cref="Speed"/> units per second. Stops are its left cell.
/// </summary>
public sealed record RoomMover(IReadOnlyList<Cell> Stops, int Width, float Speed, bool OneWay, RoomSource Source)
{
    /// <summary>Thickness of the slab in units; its top is flush with the top of its row.</summary>
    public const float Thickness = 0.3f;

    /// <summary>Centre of the slab at a stop, in room units.</summary>
    public Vector2 CenterAt(Cell stop) =>
        new((stop.X + Width / 2f) * RoomGrid.TileSize, (stop.Y + 1) * RoomGrid.TileSize - Thickness / 2);

    public Vector2 Size => new(Width * RoomGrid.TileSize, Thickness);
}

/// <summary>A wind column: inside it the player floats and steers freely, held within the column's sides.</summary>
public sealed record RoomWind(CellRect Area, RoomSource Source);

/// <summary>An invisible wall that keeps the room closed until it is cleared.</summary>
public sealed record RoomAirWall(CellRect Area, RoomSource Source);

/// <summary>A named trigger area (the tutorial's step triggers).</summary>
public sealed record RoomTrigger(string Name, CellRect Area, RoomSource Source);

public enum DecorKind
{
    Lantern,
    Bamboo,
    Pine,
    Sakura,
    Rock,
    Bush,
    Banner,
    Shrine,
    Statue,
}

/// <summary>A decoration standing in a cell (drawn only, no collision).</summary>
public sealed record RoomDecoration(DecorKind Kind, Cell Cell, bool Flip, RoomSource Source);

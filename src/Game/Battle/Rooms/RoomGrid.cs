using System.Numerics;

/// <summary>
/// The tiles of a room, row 0 at the bottom. Cell (x, y) spans [x, x + 1] × [y, y + 1] tiles from the
/// room's origin, its bottom-left corner; <see cref="TileSize"/> world units per tile.
/// </summary>
public sealed class RoomGrid
{
    public const float TileSize = 0.5f;

    private readonly RoomTile[] _tiles;

    public RoomGrid(int width, int height, RoomTile[] tiles)
    {
        if (width <= 0 || height <= 0 || tiles.Length != width * height)
            throw new ArgumentException($"a {width}×{height} grid needs {width * height} tiles, got {tiles.Length}");
        Width = width;
        Height = height;
        _tiles = tiles;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width * TileSize, Height * TileSize);

    /// <summary>The tile at (x, y); outside the grid is empty.</summary>
    public RoomTile this[int x, int y] => IsInside(x, y) ? _tiles[y * Width + x] : RoomTile.Empty;

    public bool IsInside(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>Bottom-left corner of a cell, in room units.</summary>
    public static Vector2 CellCorner(float x, float y) => new(x * TileSize, y * TileSize);

    /// <summary>Where a creature standing in the cell has its feet: the middle of the cell's bottom edge.</summary>
    public static Vector2 FootPoint(Cell cell) => new((cell.X + 0.5f) * TileSize, cell.Y * TileSize);
}

/// <summary>A grid cell, x from the left, y from the bottom.</summary>
public readonly record struct Cell(int X, int Y);

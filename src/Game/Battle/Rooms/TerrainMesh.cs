using System.Numerics;

/// <summary>
/// What the terrain renderer draws, prepared once per room: a tile per solid cell with the darkness of its four
/// corners (deeper from the air is darker), the slope triangles and the plank runs.
/// </summary>
public sealed class TerrainMesh
{
    private const int DarkestDepth = 5;

    public readonly record struct Tile(Vector2 Min, int Atlas, float Dark00, float Dark10, float Dark01, float Dark11);

    /// <summary>A slope cell, rising to the right or the left; <c>OpenSide</c> when its tall side faces air.</summary>
    public readonly record struct Slope(Vector2 Min, int Atlas, bool RisingRight, bool OpenSide);

    private TerrainMesh(Tile[] tiles, Slope[] slopes, CellRect[] planks)
    {
        Tiles = tiles;
        Slopes = slopes;
        Planks = planks;
    }

    public Tile[] Tiles { get; }

    public Slope[] Slopes { get; }

    public CellRect[] Planks { get; }

    public static TerrainMesh From(RoomDefinition room)
    {
        var grid = room.Grid;
        var depth = Depths(grid);
        var tiles = new List<Tile>();
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (grid[x, y] != RoomTile.Solid)
                    continue;
                tiles.Add(new Tile(RoomGrid.CellCorner(x, y), TileAtlas.Index(OpenSides(grid, x, y), x, y),
                    Corner(grid, depth, x, y), Corner(grid, depth, x + 1, y),
                    Corner(grid, depth, x, y + 1), Corner(grid, depth, x + 1, y + 1)));
            }
        }
        var slopes = new List<Slope>();
        foreach (var (cell, tile) in room.Geometry.Slopes)
        {
            var rising = tile == RoomTile.SlopeUpRight;
            var tallSide = grid[cell.X + (rising ? 1 : -1), cell.Y];
            var open = grid.IsInside(cell.X + (rising ? 1 : -1), cell.Y) && tallSide != RoomTile.Solid;
            slopes.Add(new Slope(RoomGrid.CellCorner(cell.X, cell.Y), TileAtlas.Index(0, cell.X, cell.Y), rising, open));
        }
        return new TerrainMesh(tiles.ToArray(), slopes.ToArray(), [.. room.Geometry.Planks]);
    }

    /// <summary>The sides of a solid cell that face air; the grid's outside counts as ground.</summary>
    public static int OpenSides(RoomGrid grid, int x, int y)
    {
        var mask = 0;
        // A slope on top covers the top edge; a slope beside covers the side its tall edge leans on.
        if (grid.IsInside(x, y + 1) && grid[x, y + 1] is RoomTile.Empty or RoomTile.OneWay)
            mask |= TileAtlas.TopOpen;
        if (grid.IsInside(x + 1, y) && grid[x + 1, y] is not (RoomTile.Solid or RoomTile.SlopeUpLeft))
            mask |= TileAtlas.RightOpen;
        if (grid.IsInside(x, y - 1) && grid[x, y - 1] != RoomTile.Solid)
            mask |= TileAtlas.BottomOpen;
        if (grid.IsInside(x - 1, y) && grid[x - 1, y] is not (RoomTile.Solid or RoomTile.SlopeUpRight))
            mask |= TileAtlas.LeftOpen;
        return mask;
    }

    /// <summary>Steps from each solid cell to the nearest cell that is not solid (slopes count as open).</summary>
    private static int[] Depths(RoomGrid grid)
    {
        var depth = new int[grid.Width * grid.Height];
        var queue = new Queue<Cell>();
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (grid[x, y] == RoomTile.Solid)
                {
                    depth[y * grid.Width + x] = int.MaxValue;
                }
                else
                {
                    queue.Enqueue(new Cell(x, y));
                }
            }
        }
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            var next = depth[c.Y * grid.Width + c.X] + 1;
            Visit(c.X + 1, c.Y);
            Visit(c.X - 1, c.Y);
            Visit(c.X, c.Y + 1);
            Visit(c.X, c.Y - 1);

            void Visit(int x, int y)
            {
                if (!grid.IsInside(x, y) || depth[y * grid.Width + x] <= next)
                    return;
                depth[y * grid.Width + x] = next;
                queue.Enqueue(new Cell(x, y));
            }
        }
        for (var i = 0; i < depth.Length; i++)
        {
            if (depth[i] == int.MaxValue)
                depth[i] = DarkestDepth;
        }

        return depth;
    }

    /// <summary>Darkness 0..1 at a cell corner: the mean depth of the four cells that share it (air 0, outside deepest).</summary>
    private static float Corner(RoomGrid grid, int[] depth, int cx, int cy)
    {
        var sum = 0f;
        var count = 0;
        for (var dy = -1; dy <= 0; dy++)
        {
            for (var dx = -1; dx <= 0; dx++)
            {
                var x = cx + dx;
                var y = cy + dy;
                count++;
                if (!grid.IsInside(x, y))
                    sum += DarkestDepth;
                else if (grid[x, y] == RoomTile.Solid)
                    sum += Math.Min(depth[y * grid.Width + x], DarkestDepth);
            }
        }
        return sum / count / DarkestDepth;
    }
}

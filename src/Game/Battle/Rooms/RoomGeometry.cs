/// <summary>
/// The colliding shapes of a grid: solid ground as few rectangles as a greedy merge gives (wide runs first,
/// stacked while the run below matches), one-way planks as horizontal runs, and one triangle per slope cell.
/// Separate rectangles, not one grid shape, so that casts report every floor they cross and each floor's
/// bounds are its own.
/// </summary>
public sealed class RoomGeometry
{
    /// <summary>Thickness of a one-way plank in units; its top is the top of its row.</summary>
    public const float PlankThickness = 0.14f;

    private RoomGeometry(List<CellRect> solids, List<CellRect> planks, List<(Cell Cell, RoomTile Tile)> slopes)
    {
        Solids = solids;
        Planks = planks;
        Slopes = slopes;
    }

    public IReadOnlyList<CellRect> Solids { get; }

    /// <summary>Runs of plank cells, one row high.</summary>
    public IReadOnlyList<CellRect> Planks { get; }

    public IReadOnlyList<(Cell Cell, RoomTile Tile)> Slopes { get; }

    public static RoomGeometry From(RoomGrid grid)
    {
        var solids = new List<CellRect>();
        var planks = new List<CellRect>();
        var slopes = new List<(Cell, RoomTile)>();
        var used = new bool[grid.Width * grid.Height];
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var tile = grid[x, y];
                if (tile.IsSlope())
                    slopes.Add((new Cell(x, y), tile));
                else if (tile == RoomTile.OneWay && grid[x - 1, y] != RoomTile.OneWay)
                    planks.Add(new CellRect(x, y, RunLength(grid, x, y, RoomTile.OneWay, null), 1));
                else if (tile == RoomTile.Solid && !used[y * grid.Width + x])
                    solids.Add(MergeSolid(grid, x, y, used));
            }
        }
        return new RoomGeometry(solids, planks, slopes);
    }

    private static CellRect MergeSolid(RoomGrid grid, int x, int y, bool[] used)
    {
        var width = RunLength(grid, x, y, RoomTile.Solid, used);
        var height = 1;
        while (y + height < grid.Height && RunLength(grid, x, y + height, RoomTile.Solid, used) >= width
               && !ExtendsBeyond(grid, x, y + height, width, used))
        {
            height++;
        }

        for (var dy = 0; dy < height; dy++)
        {
            for (var dx = 0; dx < width; dx++)
                used[(y + dy) * grid.Width + x + dx] = true;
        }

        return new CellRect(x, y, width, height);
    }

    // A row is stacked only when it is exactly as wide: a wider row above starts its own floor.
    private static bool ExtendsBeyond(RoomGrid grid, int x, int y, int width, bool[] used) =>
        (grid[x - 1, y] == RoomTile.Solid && !used[y * grid.Width + x - 1])
        || (grid[x + width, y] == RoomTile.Solid && !used[y * grid.Width + x + width]);

    private static int RunLength(RoomGrid grid, int x, int y, RoomTile tile, bool[]? used)
    {
        var length = 0;
        while (grid[x + length, y] == tile && (used == null || !used[y * grid.Width + x + length]))
            length++;
        return length;
    }
}

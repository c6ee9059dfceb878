using System.Globalization;

/// <summary>What the room checks need to know of a creature (from its Bio row).</summary>
public readonly record struct RoomCreature(BioType Type, PlatformType Platform);

/// <summary>A problem in a room, at the line and column it was written.</summary>
public readonly record struct RoomProblem(RoomSource Where, string Reason)
{
    public override string ToString() => Where + ": " + Reason;
}

/// <summary>
/// Checks a parsed room for what reading alone cannot see: creatures that exist and have footing, a player
/// start with room to drop in, a gate that fits, movers, wind and walls in air, and a room as large as the
/// screen.
/// </summary>
public static class RoomValidator
{
    /// <summary>The screen is 22.7 × 12.8 cells; a smaller room would show what lies outside it.</summary>
    public const int MinWidth = 23;
    public const int MinHeight = 13;

    /// <summary>Cells of air above the player's start: it is two cells tall and drops in from above.</summary>
    public const int StartHeadroom = 4;

    /// <summary>The gate's footprint around its cell: two cells to each side, five up.</summary>
    public const int GateHalfWidth = 2;
    public const int GateHeight = 5;

    public static List<RoomProblem> Validate(RoomDefinition room, Func<string, RoomCreature?> creatures)
    {
        var problems = new List<RoomProblem>();
        var grid = room.Grid;
        var file = new RoomSource(room.Path, 0, 0);
        if (grid.Width < MinWidth || grid.Height < MinHeight)
        {
            problems.Add(new RoomProblem(file, string.Format(CultureInfo.InvariantCulture,
                "the grid is {0}×{1} cells; the screen needs at least {2}×{3}", grid.Width, grid.Height, MinWidth, MinHeight)));
        }

        var start = room.PlayerStart;
        if (!Standable(grid, start) || !Clear(grid, new CellRect(start.X, start.Y, 1, StartHeadroom)))
        {
            problems.Add(new RoomProblem(room.PlayerSource, string.Format(CultureInfo.InvariantCulture,
                "the player starts on ground with {0} cells of air above it", StartHeadroom)));
        }

        var gate = new CellRect(room.Portal.X - GateHalfWidth, room.Portal.Y, 2 * GateHalfWidth + 1, GateHeight);
        if (!Clear(grid, gate) || !Standable(grid, room.Portal))
        {
            problems.Add(new RoomProblem(room.PortalSource, string.Format(CultureInfo.InvariantCulture,
                "the gate stands on ground and needs {0}×{1} cells of air around its cell", gate.Width, gate.Height)));
        }

        foreach (var spawn in room.Spawns)
            CheckSpawn(grid, spawn, creatures, problems);
        foreach (var mover in room.Movers)
            CheckMover(grid, mover, problems);
        foreach (var wind in room.Winds)
        {
            if (!Clear(grid, wind.Area, allowPlanks: true))
                problems.Add(new RoomProblem(wind.Source, "a wind column lies in air (planks may cross it)"));
        }

        foreach (var wall in room.AirWalls)
            CheckAirWall(grid, wall, problems);
        foreach (var trigger in room.Triggers)
        {
            if (!Clear(grid, trigger.Area, allowPlanks: true))
                problems.Add(new RoomProblem(trigger.Source, "a trigger lies in air, where the player can reach it"));
        }

        foreach (var decor in room.Decorations)
        {
            if (grid[decor.Cell.X, decor.Cell.Y] != RoomTile.Empty || !Standable(grid, decor.Cell))
                problems.Add(new RoomProblem(decor.Source, "a decoration stands in air on the cell below"));
        }

        return problems;
    }

    private static void CheckSpawn(RoomGrid grid, SpawnPoint spawn, Func<string, RoomCreature?> creatures, List<RoomProblem> problems)
    {
        if (creatures(spawn.CreatureName) is not { } creature)
        {
            problems.Add(new RoomProblem(spawn.Binding, "creature '" + spawn.CreatureName + "' has no Bio row"));
            return;
        }
        if (creature.Type == BioType.player)
            problems.Add(new RoomProblem(spawn.Binding, "the player is placed with 'P', not as a creature"));
        if (creature.Platform == PlatformType.ground
            && (!Standable(grid, spawn.Cell) || !Clear(grid, new CellRect(spawn.Cell.X, spawn.Cell.Y, 1, 2))))
        {
            problems.Add(new RoomProblem(spawn.Marker, "'" + spawn.CreatureName + "' walks: it needs ground below it and two cells of air"));
        }
    }

    // The slab at every point of its way, a quarter cell apart, must cover only air.
    private static void CheckMover(RoomGrid grid, RoomMover mover, List<RoomProblem> problems)
    {
        for (var leg = 0; leg + 1 < mover.Stops.Count; leg++)
        {
            var a = mover.Stops[leg];
            var b = mover.Stops[leg + 1];
            var steps = Math.Max(1, 4 * Math.Max(Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y)));
            for (var i = 0; i <= steps; i++)
            {
                var x = a.X + (b.X - a.X) * i / (float)steps;
                var y = a.Y + (b.Y - a.Y) * i / (float)steps;
                var x0 = (int)MathF.Floor(x);
                var x1 = (int)MathF.Ceiling(x + mover.Width) - 1;
                var y0 = (int)MathF.Floor(y);
                var y1 = (int)MathF.Ceiling(y + 1) - 1;
                if (!Clear(grid, new CellRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1)))
                {
                    problems.Add(new RoomProblem(mover.Source, string.Format(CultureInfo.InvariantCulture,
                        "the mover runs into ground or planks between stops {0},{1} and {2},{3}", a.X, a.Y, b.X, b.Y)));
                    return;
                }
            }
        }
    }

    private static void CheckAirWall(RoomGrid grid, RoomAirWall wall, List<RoomProblem> problems)
    {
        var area = wall.Area;
        var floored = area.Y == 0 || Row(grid, area.X, area.Right, area.Y - 1, RoomTile.Solid);
        var roofed = area.Top == grid.Height || Row(grid, area.X, area.Right, area.Top, RoomTile.Solid);
        if (!Clear(grid, area, allowPlanks: true) || !floored || !roofed)
            problems.Add(new RoomProblem(wall.Source, "an invisible wall fills air from the ground up to the ceiling (or the room's top)"));
    }

    private static bool Row(RoomGrid grid, int from, int to, int y, RoomTile tile)
    {
        for (var x = from; x < to; x++)
        {
            if (grid[x, y] != tile)
                return false;
        }

        return true;
    }

    /// <summary>Something to stand on right below the cell.</summary>
    public static bool Standable(RoomGrid grid, Cell cell) => cell.Y > 0 && grid[cell.X, cell.Y - 1].CanStandOn();

    private static bool Clear(RoomGrid grid, CellRect area, bool allowPlanks = false)
    {
        for (var y = area.Y; y < area.Top; y++)
        {
            for (var x = area.X; x < area.Right; x++)
            {
                if (!grid.IsInside(x, y))
                    return false;
                var tile = grid[x, y];
                if (tile != RoomTile.Empty && !(allowPlanks && tile == RoomTile.OneWay))
                    return false;
            }
        }
        return true;
    }
}
